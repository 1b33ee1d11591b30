/*
 * Turns rows of weapon ID, code and kind into gun templates and builds the guns themselves. Build
 * walks the grouped rows and wraps each one in a template whose factory calls Make, which
 * assembles the scene object and fills its Gun from small lookups on the row. Those lookups mostly
 * go by kind, while a few tests on ID ranges and code text pick out pistols, mounted guns,
 * supports and enemies. Scene set-up stores the built groups in the weapon manager and searches
 * them by weapon ID, whereas helicopters call Make directly for their slots.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;

namespace Squadfront.Game.Scenes;

/// <summary>
/// A gun template for every weapon of the weapon table, registered by its ID: the enemies' and the vehicles' guns,
/// the allies', the player's guns by class and the supports. The row gives the balance; the kind gives the look,
/// the shot, the bullet, the sounds and the muzzle flash.
/// </summary>
public static class GunTemplates
{
    public const string AtlasName = "guns";
    /// <summary>
    /// The name serves twice in Flash: as the animator's controller and, with "_0" added, as the
    /// sprite shown at first. Renaming it therefore means renaming both assets.
    /// </summary>
    public const string FlashSmallController = "fx_muzzle_flash";
    public const string FlashLargeController = "fx_muzzle_flash_large";

    /// <summary>Seconds the flashes run (frames × frame time of their animations).</summary>
    public const float FlashSmallLife = 0.09f;
    public const float FlashLargeLife = 0.16f;

    /// <summary>
    /// The last argument is the picture's length in pixels, from which Flash works out its offset:
    /// 24 gives 0.12 units here and 44 gives 0.22 for the large one.
    /// </summary>
    public static readonly Template FlashSmall = Flash("MuzzleFlash", FlashSmallController, FlashSmallLife, 24);
    public static readonly Template FlashLarge = Flash("MuzzleFlashLarge", FlashLargeController, FlashLargeLife, 44);

    /// <summary>One weapon row: its ID, code and kind (the table holds the rest).</summary>
    public readonly record struct Entry(int Id, string Code, WeaponType Type);

    // Groups in the order the shop lists them.
    public static readonly Entry[][] Groups =
    [
        [
            new(1001, "RIFLE_01", WeaponType.Rifle), new(1002, "RIFLE_02", WeaponType.Rifle), new(1003, "RIFLE_03", WeaponType.Rifle),
            new(1004, "RIFLE_04", WeaponType.Rifle), new(1005, "RIFLE_05", WeaponType.Rifle), new(1006, "RIFLE_06", WeaponType.Rifle),
        ],
        [
            new(1101, "MG_01", WeaponType.MG), new(1102, "MG_02", WeaponType.MG), new(1103, "MG_03", WeaponType.MG),
            new(1104, "MG_04", WeaponType.MG),
        ],
        [
            new(1201, "SR_01", WeaponType.SR), new(1202, "SR_02", WeaponType.SR), new(1203, "SR_03", WeaponType.SR),
            new(1204, "SR_04", WeaponType.SR), new(1205, "SR_05", WeaponType.SR),
        ],
        [
            new(1301, "SMG_01", WeaponType.SMG), new(1302, "PISTOL_01", WeaponType.SMG), new(1303, "SMG_02", WeaponType.SMG),
            new(1304, "SMG_03", WeaponType.SMG), new(1305, "PISTOL_02", WeaponType.SMG), new(1306, "SMG_04", WeaponType.SMG),
            new(1307, "PISTOL_03", WeaponType.SMG), new(1308, "SMG_05", WeaponType.SMG),
        ],
        [
            new(1401, "ROCKET_01", WeaponType.Rocket), new(1402, "ROCKET_02", WeaponType.Rocket),
            new(1403, "ROCKET_03", WeaponType.Rocket), new(1404, "ROCKET_04", WeaponType.Rocket),
        ],
        [
            new(1410, "SUB_ROCKET", WeaponType.Rocket), new(1501, "SKILL_MISSILE", WeaponType.Missile),
            new(1601, "SUB_GRENADE", WeaponType.Grenade), new(1701, "SKILL_KNIFE", WeaponType.Knife),
            new(1801, "SUPPORT_ARTILLERY", WeaponType.Artillery),
        ],
        [
            new(41, "P_TANK_HEAT", WeaponType.Heat), new(42, "P_TANK_MG", WeaponType.MG), new(43, "P_IFV_GUN", WeaponType.MG),
            new(44, "P_JEEP_MG", WeaponType.MG), new(45, "P_UH_MG", WeaponType.MG), new(46, "P_AH_GUN", WeaponType.MG),
            new(47, "P_AH_MISSILE", WeaponType.Missile), new(48, "P_CAS_GUN", WeaponType.MG),
            new(49, "P_ALLY_RIFLE", WeaponType.Rifle), new(50, "P_MILITIA_RIFLE", WeaponType.Rifle),
        ],
        [
            new(1, "E_RIFLE", WeaponType.Rifle), new(2, "E_MG", WeaponType.MG), new(3, "E_SR", WeaponType.SR),
            new(4, "E_SMG", WeaponType.SMG), new(5, "E_ROCKET", WeaponType.Rocket), new(6, "E_GRENADE", WeaponType.Grenade),
            new(7, "E_PISTOL", WeaponType.SMG), new(8, "E_HMG", WeaponType.MG), new(9, "E_LAUNCHER", WeaponType.Grenade),
            new(10, "E_ELITE", WeaponType.Rifle), new(11, "E_SPRAYER", WeaponType.SMG), new(12, "E_COMMAND", WeaponType.SMG),
            new(13, "E_SIGNAL", WeaponType.Rifle), new(14, "E_KNIFE", WeaponType.Knife),
            new(21, "E_TANK_HEAT", WeaponType.Heat), new(22, "E_TANK_SABOT", WeaponType.Sabot), new(23, "E_TANK_MG", WeaponType.MG),
            new(24, "E_JEEP_MG", WeaponType.MG), new(25, "E_HELI_GUN", WeaponType.MG), new(26, "E_HELI_MISSILE", WeaponType.Missile),
            new(27, "E_SAM", WeaponType.AAMissile), new(28, "E_BUNKER_MG", WeaponType.MG), new(29, "E_TURRET", WeaponType.MG),
            new(30, "E_TOWER", WeaponType.Rifle), new(31, "E_ARTILLERY", WeaponType.Artillery), new(32, "E_MINE", WeaponType.Mine),
            new(33, "E_BOMB", WeaponType.Bomb), new(34, "E_FLARE", WeaponType.Flare), new(35, "E_RAM", WeaponType.BumpVehicle),
            new(36, "E_BITE", WeaponType.NormalAttack),
        ],
    ];

    /// <summary>The registry's groups of templates, one template per entry.</summary>
    public static PfWeapon[] Build()
    {
        // Groups and rows keep their positions, so index [g][i] here matches Groups[g][i].
        var groups = new PfWeapon[Groups.Length];
        for (int g = 0; g < Groups.Length; g++)
        {
            var entries = Groups[g];
            var templates = new Template[entries.Length];
            for (int i = 0; i < entries.Length; i++) templates[i] = Of(entries[i]);
            groups[g] = new PfWeapon(templates);
        }
        return groups;
    }

    /// <summary>
    /// The row is captured by value in the factory, so each template keeps its own entry. Template
    /// and object share one name, such as "Gun_SR_01".
    /// </summary>
    public static Template Of(Entry e) => Template.Of("Gun_" + e.Code, () => Make(e).GameObject);

    /// <summary>
    /// The side comes from the code's prefix alone, not from the ID. Codes starting with "P_" and
    /// the player's own guns all count as not enemy, and an enemy row named without "E_" would fire
    /// the player's bullets.
    /// </summary>
    public static bool IsEnemy(Entry e) => e.Code.StartsWith("E_", StringComparison.Ordinal);

    /// <summary>
    /// Pistols have the SMG kind in the table, so only the code can tell them apart; E_COMMAND is
    /// named outright because its code lacks the word. This changes the picture and muzzle distance
    /// only, and bullet and sounds stay those of an SMG.
    /// </summary>
    private static bool IsPistol(Entry e) => e.Code.Contains("PISTOL", StringComparison.Ordinal) || e.Code == "E_COMMAND";

    /// <summary>
    /// Machine guns with IDs below 1000 count as mounted, except E_MG (2) and E_HMG (8). So 23 and
    /// 42 are mounted and 1101 is not. A new low-numbered machine gun that a soldier carries must
    /// be excluded here too, or it gets the mounted picture and the heavy sound.
    /// </summary>
    private static bool IsMounted(Entry e) => e.Type == WeaponType.MG && e.Id < 1000 && e.Id != 2 && e.Id != 8;

    /// <summary>
    /// The cut falls inside the rocket range: ROCKET_04 at 1404 is an ordinary gun, SUB_ROCKET at
    /// 1410 a support. Any new row numbered 1410 or above becomes a support as well.
    /// </summary>
    private static bool IsSupport(Entry e) => e.Id >= 1410;

    /// <summary>Builds one gun: picture, muzzle, options, shot, bullet, flash and sounds.</summary>
    public static Gun Make(Entry e)
    {
        var obj = new SceneObject("Gun_" + e.Code);
        string picture = Picture(e);
        var look = obj.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find(picture);
        var muzzle = new SceneObject("GunPoint", obj.Transform);
        // The offset is looked up by the same picture name as the sprite, so the two stay matched.
        // Helicopter slots clear the sprite afterwards but keep this muzzle offset.
        muzzle.Transform.LocalPosition = new Vector3(HalfLength(picture), 0f, 0f);

        var gun = obj.AddComponent<Gun>();
        // This ID is what the scene set-up compares when it looks for a support gun among the
        // templates.
        gun.dataID = e.Id;
        gun.gunPoint = muzzle;
        // Bullet, flash and both sounds may each be null, depending on the kind.
        gun.pfBullet = BulletOf(e);
        gun.dirType = DirOf(e.Type);
        gun.pfShootEffect = FlashOf(e.Type);
        gun.sndShoot = Clip(ShotSound(e));
        gun.sndReload = Clip(ReloadSound(e.Type));
        // The test uses the enum's numeric value, so reordering WeaponType changes which guns get
        // this option. Rows below 1000, meaning enemies, vehicles and allies, never get it here.
        if (e.Id >= 1000 && (int)e.Type < 4) gun.gunOption |= GunOption.RunButtonDown;
        // These are the same two kinds that DirOf marks as guided. Options add up: SKILL_MISSILE
        // (1501) gets this one and GlobalWeapon.
        if (e.Type == WeaponType.Missile || e.Type == WeaponType.AAMissile) gun.gunOption |= GunOption.ShootTargetLock;
        if (e.Type == WeaponType.Heat || e.Type == WeaponType.Sabot) gun.gunOption |= GunOption.CheckAimReady;
        if (IsSupport(e)) gun.gunOption |= GunOption.GlobalWeapon;
        return gun;
    }

    private static string Picture(Entry e)
    {
        // Must come before the switch, where a pistol's SMG kind would give "gun_smg". The mounted
        // test comes early for the same reason, ahead of the plain "gun_mg".
        if (IsPistol(e)) return "gun_pistol";
        if (IsMounted(e)) return "gun_mounted";
        // Kinds without a picture of their own, such as knife, mine, bomb and flare, fall through
        // to the rifle's, whose half length is the default 0.2 in HalfLength.
        return e.Type switch
        {
            WeaponType.MG => "gun_mg",
            WeaponType.SR => "gun_sr",
            WeaponType.SMG => "gun_smg",
            WeaponType.Rocket or WeaponType.Missile or WeaponType.AAMissile => "gun_rocket",
            WeaponType.Grenade => "gun_grenade",
            WeaponType.Heat or WeaponType.Sabot or WeaponType.Artillery => "gun_cannon",
            _ => "gun_rifle",
        };
    }

    // Half the picture's length in units (100 pixels per unit): the muzzle sits at the right end.
    private static float HalfLength(string picture) => picture switch
    {
        "gun_pistol" => 0.09f,
        "gun_smg" => 0.15f,
        "gun_grenade" => 0.16f,
        "gun_mg" => 0.23f,
        "gun_mounted" => 0.22f,
        "gun_rocket" => 0.24f,
        "gun_sr" => 0.25f,
        "gun_cannon" => 0.28f,
        _ => 0.2f,
    };

    private static Template? BulletOf(Entry e)
    {
        // Side matters only to the bullet kinds; rockets, missiles, grenades and shells use one
        // template for both sides. A knife takes the rifle bullet of its side.
        bool enemy = IsEnemy(e);
        return e.Type switch
        {
            WeaponType.Rifle or WeaponType.SR or WeaponType.SMG or WeaponType.Knife =>
                enemy ? CombatTemplates.BulletEnemyRifle : CombatTemplates.BulletPlayerRifle,
            WeaponType.MG => enemy ? CombatTemplates.BulletEnemyMG : CombatTemplates.BulletPlayerMG,
            WeaponType.Rocket => CombatTemplates.Rocket,
            WeaponType.Missile or WeaponType.AAMissile => CombatTemplates.Missile,
            WeaponType.Grenade => CombatTemplates.Grenade,
            WeaponType.Heat or WeaponType.Sabot or WeaponType.Artillery or WeaponType.Bomb => CombatTemplates.Shell,
            // Mines are laid, flares dropped, rams and bites dealt by the unit itself: these guns make no shot.
            _ => null,
        };
    }

    /// <summary>
    /// Kinds that make no shot, such as mines and flares, still get the default Dir, though
    /// BulletOf gives them null.
    /// </summary>
    private static Gun.DirType DirOf(WeaponType type) => type switch
    {
        WeaponType.Rocket or WeaponType.Heat or WeaponType.Sabot or WeaponType.Artillery or WeaponType.Bomb => Gun.DirType.TargetPos,
        WeaponType.Missile or WeaponType.AAMissile => Gun.DirType.GuidedTarget,
        WeaponType.Grenade => Gun.DirType.Parabola,
        _ => Gun.DirType.Dir,
    };

    /// <summary>
    /// Grenades, knives, bombs and the remaining kinds get no flash.
    /// </summary>
    private static Template? FlashOf(WeaponType type) => type switch
    {
        WeaponType.Rifle or WeaponType.MG or WeaponType.SR or WeaponType.SMG => FlashSmall,
        WeaponType.Rocket or WeaponType.Missile or WeaponType.AAMissile or WeaponType.Heat or WeaponType.Sabot
            or WeaponType.Artillery => FlashLarge,
        _ => null,
    };

    private static string? ShotSound(Entry e)
    {
        // Machine guns are settled first because their sound depends on the row as well as the
        // kind. E_HMG (8) sounds heavy though it has the carried picture, while E_MG (2) uses the
        // ordinary sound.
        if (e.Type == WeaponType.MG) return IsMounted(e) || e.Id == 8 ? SoundNames.SfxShotHeavyMg : SoundNames.SfxShotMg;
        return e.Type switch
        {
            WeaponType.Rifle => SoundNames.SfxShotRifle,
            WeaponType.SR => SoundNames.SfxShotSr,
            WeaponType.SMG => SoundNames.SfxShotSmg,
            WeaponType.Rocket => SoundNames.SfxShotRocket,
            WeaponType.Missile or WeaponType.AAMissile => SoundNames.SfxShotMissile,
            WeaponType.Heat => SoundNames.SfxShotTank,
            WeaponType.Sabot => SoundNames.SfxShotSabot,
            WeaponType.Grenade => SoundNames.SfxShotGrenade,
            WeaponType.Artillery => SoundNames.SfxShotArtillery,
            WeaponType.Flare => SoundNames.SfxShotFlare,
            _ => null,
        };
    }

    /// <summary>
    /// Only the kind counts here, so pistols reload with the SMG sound and mounted machine guns
    /// with the same one as carried ones. Grenades, artillery and the other unlisted kinds have
    /// none.
    /// </summary>
    private static string? ReloadSound(WeaponType type) => type switch
    {
        WeaponType.Rifle => SoundNames.SfxReloadRifle,
        WeaponType.MG => SoundNames.SfxReloadMg,
        WeaponType.SR => SoundNames.SfxReloadSr,
        WeaponType.SMG => SoundNames.SfxReloadSmg,
        WeaponType.Rocket or WeaponType.Missile or WeaponType.AAMissile => SoundNames.SfxReloadRocket,
        WeaponType.Heat or WeaponType.Sabot => SoundNames.SfxReloadTank,
        _ => null,
    };

    /// <summary>
    /// Lets the sound lookups answer null for a silent gun without a load being tried.
    /// </summary>
    private static AudioClip? Clip(string? name) => name != null ? AudioClip.Load(name) : null;

    /// <summary>A muzzle flash: its picture starts at the muzzle and points along the shot; it removes itself.</summary>
    private static Template Flash(string name, string controller, float life, int pixels) => Template.Of(name, () =>
    {
        var obj = new SceneObject(name);
        var picture = new SceneObject("flash", obj.Transform);
        // The root stays at the muzzle and the picture moves right by half its length, at 100
        // pixels per unit: 24 pixels give 24 * 0.5 / 100 = 0.12, which puts a centred picture's
        // left end on the muzzle.
        picture.Transform.LocalPosition = new Vector3(pixels * 0.5f / 100f, 0f, 0f);
        var look = picture.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find(controller + "_0");
        look.SortingLayerName = "Effect";
        picture.AddComponent<Animator>().ControllerName = controller;
        var remover = obj.AddComponent<AutoDestructor>();
        // The life must stay in step with the animation's length: a shorter one cuts the flash
        // off, a longer one leaves the object behind after its last frame.
        remover.lifeTime = life;
        // The relay sits on the child beside the animator, while the remover is on the root, so it
        // has to be handed the reference.
        picture.AddComponent<EffectEndRelay>().remover = remover;
        return obj;
    });
}
