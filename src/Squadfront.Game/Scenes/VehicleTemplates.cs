using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Scenes;

/// <summary>
/// A template for every ground vehicle of the character table, both sides: the body drawn in its view poses, the
/// turret or gun mount drawn apart and turned by the main gun, the weapon slots, the side lamp, the engine sounds,
/// the destruction effect and the wreck, and the smoke screen for the tank's skill.
/// </summary>
public static class VehicleTemplates
{
    public const string BodyName = "body";
    public const string LampName = "lamp";

    /// <summary>One vehicle kind: its table row, look, body size, and the weapon rows of its slots (the first is the main gun).</summary>
    public sealed record Kind(int DataID, string Name, MosType Mos, LegionType Side, string Look, float Radius, int[] Guns);

    public static readonly Kind[] Kinds =
    [
        new(201, "EnemyJeep", MosType.JEEP, LegionType.Enemy, "jeep", 0.2f, [24]),
        new(202, "EnemyTank", MosType.TANK, LegionType.Enemy, "tank", 0.3f, [22, 23]),
        new(203, "EnemyArmoredCar", MosType.TANK, LegionType.Enemy, "armored", 0.26f, [29, 23]),
        new(211, "Jeep", MosType.JEEP, LegionType.Player, "jeep", 0.2f, [44]),
        new(212, "Tank", MosType.TANK, LegionType.Player, "tank", 0.3f, [41, 42]),
        new(213, "InfantryCarrier", MosType.TANK, LegionType.Player, "armored", 0.26f, [43]),
    ];

    public static readonly Template SmokeScreen = Template.Of("SmokeScreen", BuildSmokeScreen);

    public static readonly IReadOnlyList<Template> All = BuildAll();

    private static readonly Dictionary<int, Template> ByDataID = Index();

    /// <summary>The template of a character-table row; none for a row that is not a ground vehicle.</summary>
    public static Template? Find(int dataID) => ByDataID.GetValueOrDefault(dataID);

    public static string SideWord(LegionType side) => side == LegionType.Enemy ? "enemy" : "player";

    private static List<Template> BuildAll()
    {
        var list = new List<Template>(Kinds.Length + 1);
        for (int i = 0; i < Kinds.Length; i++)
        {
            var k = Kinds[i];
            list.Add(Template.Of("Vehicle_" + k.Name, () => Build(k).GameObject));
        }
        list.Add(SmokeScreen);
        return list;
    }

    private static Dictionary<int, Template> Index()
    {
        var d = new Dictionary<int, Template>();
        for (int i = 0; i < Kinds.Length; i++) d[Kinds[i].DataID] = All[i];
        return d;
    }

    public static Tank Build(Kind k)
    {
        var v = UnitTemplates.Build<Tank>("Vehicle_" + k.Name, k.Mos, ObjectType.Vehicle, k.Side);
        var root = v.GameObject;
        v.dataID = k.DataID;
        v.objectSize = k.Radius;
        root.GetComponent<CircleCollider2D>()!.Radius = k.Radius;
        if (v.fieldCollider?.GetComponent<CircleCollider2D>() is { } sensor) sensor.Radius = k.Radius * 0.8f;
        v.AddOption(Units.ObjectBase.Option.UpdateWallTile);
        if (k.Side == LegionType.Player) v.AddOption(Units.ObjectBase.Option.ControlUnit);
        else v.AddOption(Units.ObjectBase.Option.SearchSound | Units.ObjectBase.Option.Attack);
        v.selectTargetType = ETargetType.Character | ETargetType.Vehicle;
        string side = SideWord(k.Side);

        // The body, turret and lamp sort as one picture among the characters.
        if (v.sortingGroup != null) v.sortingGroup.SortingLayerName = "Character";
        var body = new SceneObject(BodyName, v.center!.Transform);
        var look = body.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find($"vehicle_{k.Look}_{side}_front");
        look.SortingLayerName = "Character";
        body.AddComponent<Animator>().ControllerName = $"vehicle_{k.Look}_{side}";
        v.body = body;

        if (v.shadow != null)
        {
            var shadow = v.shadow.AddComponent<SpriteRenderer>();
            shadow.Sprite = Sprites.Find("unit_shadow");
            shadow.SortingLayerName = "Shadow";
            v.shadow.Transform.LocalScale = new Vector3(k.Radius * 10f, k.Radius * 7f, 1f);
        }

        var lamp = new SceneObject(LampName, v.center.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, k.Radius * 0.9f, 0f);
        var lampLook = lamp.AddComponent<SpriteRenderer>();
        lampLook.Sprite = Sprites.Find("vehicle_lamp_off");
        lampLook.SortingLayerName = "Character";
        lampLook.SortingOrder = 20;
        v.sprLamp = lampLook;

        v.weapons = new GunSystemInfo[k.Guns.Length];
        for (int i = 0; i < k.Guns.Length; i++)
        {
            var gun = Mount(v, k, side, k.Guns[i], i == 0);
            v.weapons[i] = new GunSystemInfo
            {
                gun = gun,
                name = gun.Name,
                defaultLookDistance = i == 0 ? 3f : 2.5f,
                gunOption = GunSystemOption.ShootNormal | GunSystemOption.ShowSearch
                    | (i == 0 && k.Mos == MosType.TANK ? GunSystemOption.ShowReady : GunSystemOption.ShowBulletInAim),
            };
            if (i == 0) v.baseWeapon = gun;
        }
        v.weaponType = k.Mos == MosType.TANK ? Units.Vehicle.WeaponType.Sabot : Units.Vehicle.WeaponType.MachineGun;

        bool tracked = k.Mos == MosType.TANK;
        v.moveSound = Engine(root, "moveSound", tracked ? SoundNames.SfxTankMove : SoundNames.SfxJeepMove);
        v.idleSound = Engine(root, "idleSound", tracked ? SoundNames.SfxTankIdle : SoundNames.SfxJeepIdle);
        v.sndOn = AudioClip.Load(SoundNames.SfxVehicleOn);
        v.pfDestroy = CombatTemplates.ExplosionLarge;
        v.pfDestroyAir = CombatTemplates.ExplosionLarge;
        v.pfWreckage = Wreck(k.Look);
        if (k.Mos == MosType.TANK) v.skillFog = SmokeScreen;

        // Every vehicle carries a driver: the computer's for its own side, the automatic attack for the player's.
        // Routes around walls need the route follower on the same object.
        root.AddComponent<NavigationRun>();
        var ai = root.AddComponent<VehicleAI>();
        ai.attackinfo = AttackTable(v);
        return v;
    }

    // The main gun leads; a second gun (the machine gun on the turret) takes the rest and fires more often.
    // Each keeps its turn now and then so the vehicle does not flip guns at every shot.
    internal static AttackInfo[] AttackTable(Units.Vehicle v)
    {
        var table = new AttackInfo[v.weapons.Length];
        for (int i = 0; i < table.Length; i++)
        {
            bool main = i == 0;
            table[i] = new AttackInfo
            {
                gun = v.weapons[i].gun,
                rate = table.Length == 1 ? 100 : main ? 60 : 40,
                keepRate = main ? 30 : 50,
                attackDelay = main ? new ZQDefine.MinMaxF(2f, 3.5f) : new ZQDefine.MinMaxF(0.8f, 1.5f),
            };
        }
        return table;
    }

    // The main gun turns the turret picture (drawn barrel up) with it; the other guns ride on the turret.
    private static Gun Mount(Units.Vehicle v, Kind k, string side, int gunID, bool main)
    {
        var entry = FindGun(gunID);
        var gun = GunTemplates.Make(entry);
        gun.owner = v;
        gun.parentCharacter = v;
        var obj = gun.GameObject;
        var parent = main || v.baseWeapon == null ? v.center!.Transform : v.baseWeapon.Transform;
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        var look = obj.GetComponent<SpriteRenderer>();
        if (main)
        {
            if (look != null)
            {
                look.Sprite = Sprites.Find($"vehicle_turret_{k.Look}_{side}");
                look.SortingLayerName = "Character";
                look.SortingOrder = 10;
            }
            var angle = obj.AddComponent<AngleSprite>();
            angle.owner = v;
            angle.targetTransform = obj.Transform;
            angle.angleInfos = [new AngleInfo { angle = 181f }];
            gun.angleSprite = angle;
            if (gun.gunPoint != null) gun.gunPoint.Transform.LocalPosition = new Vector3(0f, k.Look == "tank" ? 0.3f : 0.18f, 0f);
        }
        else if (look != null) look.Sprite = null;
        return gun;
    }

    internal static GunTemplates.Entry FindGun(int id)
    {
        foreach (var group in GunTemplates.Groups)
            foreach (var e in group)
                if (e.Id == id) return e;
        return new GunTemplates.Entry(id, "UNKNOWN", WeaponType.MG);
    }

    internal static SoundEffect Engine(SceneObject root, string name, string clip)
    {
        var obj = new SceneObject(name, root.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Loop = true;
        source.SpatialBlend = 1f;
        var effect = obj.AddComponent<SoundEffect>();
        effect.se = source;
        effect.seClip = AudioClip.Load(clip);
        return effect;
    }

    private static readonly Dictionary<string, Template> Wrecks = new();

    private static Template Wreck(string look)
    {
        lock (Wrecks)
        {
            if (Wrecks.TryGetValue(look, out var t)) return t;
            t = Template.Of("Wreck_" + look, () =>
            {
                var obj = new SceneObject("Wreck_" + look);
                var picture = obj.AddComponent<SpriteRenderer>();
                picture.Sprite = Sprites.Find("vehicle_wreck_" + look);
                picture.SortingLayerName = "Character";
                return obj;
            });
            Wrecks[look] = t;
            return t;
        }
    }

    private static SceneObject BuildSmokeScreen()
    {
        var obj = new SceneObject("SmokeScreen");
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.Sprite = Sprites.Find("fx_smoke_screen");
        picture.SortingLayerName = "Effect";
        var fog = obj.AddComponent<FieldFog>();
        fog.distance = 1.5f;
        fog.delayMax = 10f;
        obj.AddComponent<AutoDestructor>().lifeTime = fog.delayMax + 1f;
        return obj;
    }
}
