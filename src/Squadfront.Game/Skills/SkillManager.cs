using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.Skills;

/// <summary>
/// The hub of the player's support weapons and skills: the lent guns (sub-grenade, sub-rocket, artillery, guided
/// rocket, knife), the switch of weapons when the aim mode changes, and the templates skill objects are made from.
/// One per main scene. Other skill files add to this class: the partial hooks below are where they plug in.
/// </summary>
public partial class SkillManager : Component
{
    /// <summary>Who opened the current support action.</summary>
    public enum RunType
    {
        None = 0,
        Skill = 1,
        PlayEvent = 2,
    }

    public const string InvokeSubGrenadeReady = "SubGrenadeReady";
    public const string InvokeSubRocketReady = "SubRocketReady";
    private const float SubWeaponReturnDelay = 2f;
    private const float KnifeReturnDelay = 0.5f;

    [ThreadStatic] public static SkillManager? instance;

    public RunType runType;
    public Gun? gunSubGrenade;
    public Gun? gunSubRocket;
    public Gun? gunSkillArtillery;
    public Gun? gunSkillRocket;
    public Gun? gunSkillKnife;
    /// <summary>Aim description of the guided rocket; its info goes to the cursor.</summary>
    public GunSystem? gunSkillRocketInfo;
    /// <summary>Shown by the interface when the air scout arrives.</summary>
    public SceneObject? skillEffectScout;
    public Template? srcSkillCure;
    public Template? srcKickGrenade;
    public Template? srcSkillGhost;
    public Template? srcSkillTrapDetect;
    public Template? srcSkillRadioJammming;
    /// <summary>Template of the radio request bubble; copies are made from its object.</summary>
    public SkillMessage? srcSkillMessage;
    /// <summary>Local offset of a radio request bubble from its soldier.</summary>
    public Vector3 posSkillMessage;
    /// <summary>Written by the side-wide ghost.</summary>
    public bool isGhostReady;
    /// <summary>Holder of the cloak timers; the manager itself when the scene gives none.</summary>
    public Transform? runSkills;

    public bool isWeaponDataReady;

    private Action? subGrenadeReady;
    private Action? subRocketReady;
    private Gun.EventCallBackShoot? endMissileShoot;

    public static SkillManager? Instance() => instance;

    public void SetRunType(RunType type) => runType = type;
    public bool IsRunType(RunType type) => runType == type;

    protected override void OnCreate()
    {
        instance = this;
        Init();
    }

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Every support gun back under the manager and hidden, the templates hidden; also when a stage is cleared.</summary>
    public void Init()
    {
        if (srcSkillMessage.Exists()) srcSkillMessage!.GameObject.SetActive(false);
        if (skillEffectScout.IsAlive()) skillEffectScout!.SetActive(false);
        ParkGun(gunSubGrenade);
        ParkGun(gunSubRocket);
        ParkGun(gunSkillArtillery);
        ParkGun(gunSkillRocket);
        ParkGun(gunSkillKnife);
        HideSniper();
        runType = RunType.None;
    }

    private void ParkGun(Gun? gun)
    {
        if (!gun.Exists()) return;
        gun!.Transform.SetParent(Transform, false);
        gun.GameObject.SetActive(false);
    }

    /// <summary>
    /// The lent guns' weapon data, once after the tables are loaded. The artillery keeps data the scene gave it; one
    /// made before the tables were loaded has none, and would fire empty shells, so it takes its row here.
    /// </summary>
    public void InitWeaponData()
    {
        if (gunSkillArtillery.Exists() && gunSkillArtillery!.weaponData == null) gunSkillArtillery.InitData();
        if (gunSkillKnife.Exists()) gunSkillKnife!.InitData();
        if (gunSkillRocket.Exists()) gunSkillRocket!.InitData();
        if (gunSubGrenade.Exists()) gunSubGrenade!.InitData();
        if (gunSubRocket.Exists()) gunSubRocket!.InitData();
        isWeaponDataReady = true;
    }

    /// <summary>The artillery's shells are credited to the controlled soldier.</summary>
    public void SetCurrentOwner(Character? owner)
    {
        if (gunSkillArtillery.Exists()) gunSkillArtillery!.owner = owner;
    }

    private static Player? CurrentPlayer() => GameManager.instance?.currentPlayer;

    // Sniper scope: the scope's own file fills these in.
    partial void HideSniper();
    partial void StopSniper();
    partial void RunSniper();

    /// <summary>The aim mode changes; told before the new mode is stored.</summary>
    public void OnGunSupportWeapon(UIMode newMode, UIMode preMode)
    {
        var player = CurrentPlayer();
        if (preMode == UIMode.Rocket)
        {
            player?.ReturnMainWeapon();
            GameManager.instance?.searchPoint?.SetAimDefault();
        }
        if (preMode == UIMode.Sniper) StopSniper();
        if (newMode == UIMode.Rocket) EnterRocket(player);
        if (newMode == UIMode.Sniper) RunSniper();
    }

    private void EnterRocket(Player? player)
    {
        if (player == null || player.GetMosBase() is not Rocketman rocketman || !gunSkillRocket.Exists()) return;
        var gun = gunSkillRocket!;
        gun.Transform.LocalPosition = Vector3.Zero;
        player.ChangeSubWeapon(gun, false, 0f);
        GameManager.instance?.searchPoint?.SetAimUI(gun, gunSkillRocketInfo?.info);
        var reticle = ObjectManager.instance?.targetLock;
        if (reticle.Exists())
        {
            reticle!.SetOwner(player);
            reticle.SetScale(2f);
        }
        gun.SetTargetLock(reticle);
        if (rocketman.bulletCount <= 0) return;
        gun.SetCurrent();
        gun.SetEventShoot(endMissileShoot ??= EndMissileShoot);
    }

    private static void EndMissileShoot() => UIManager.instance?.panelSkill?.EndMisileShoot();

    /// <summary>The controlled soldier's gun fires in the scope mode; true when it started.</summary>
    public bool ShootSniper()
    {
        var gun = CurrentPlayer()?.NowWeapon();
        return gun.Exists() && gun!.ShootOn();
    }

    /// <summary>The artillery gun fires where the interface placed it.</summary>
    public void ShootSkillArtillery()
    {
        if (!gunSkillArtillery.Exists()) return;
        gunSkillArtillery!.ShootReset();
        gunSkillArtillery.ShootOn();
        gunSkillArtillery.GameObject.SetActive(true);
    }

    /// <summary>A knife throw; false when the knife is already in hand.</summary>
    public bool ShootKnife()
    {
        var player = CurrentPlayer();
        var knife = gunSkillKnife;
        if (player == null || !knife.Exists() || ReferenceEquals(player.NowWeapon(), knife)) return false;
        knife!.InitReload();
        player.ChangeSubWeapon(knife, false, KnifeReturnDelay);
        return knife.ShootOn();
    }

    public void ShootSubGrenade() => ShootSub(gunSubGrenade, false);
    public void ShootSubRocket() => ShootSub(gunSubRocket, true);

    /// <summary>A lent launcher fires once; any refusal spends nothing.</summary>
    private bool ShootSub(Gun? gun, bool rocket)
    {
        var option = GameOption.instance;
        if (option == null || !option.IsUIMode(UIMode.Normal) || option.IsPlayOption(GameOption.PlayOption.LockSubAction)) return false;
        var player = CurrentPlayer();
        var squad = player?.GetSquad();
        if (squad == null || !gun.Exists()) return false;
        if ((rocket ? squad.missileCount : squad.grenadeCount) < 1) return false;
        if (!player!.ChangeSubWeapon(gun!, true, SubWeaponReturnDelay)) return false;
        if (rocket) squad.missileCount--;
        else squad.grenadeCount--;
        UIManager.instance?.UpdateSquadBullet(player.squadIndex);
        string name = rocket ? InvokeSubRocketReady : InvokeSubGrenadeReady;
        CancelInvoke(name);
        Invoke(name, gun!.ReloadInterval, rocket ? subRocketReady ??= SubRocketReady : subGrenadeReady ??= SubGrenadeReady);
        return true;
    }

    public void SubGrenadeReady()
    {
        if (gunSubGrenade.Exists()) gunSubGrenade!.InitReload();
    }

    public void SubRocketReady()
    {
        if (gunSubRocket.Exists()) gunSubRocket!.InitReload();
    }

    // The radio request bubble's file starts the copy.
    partial void StartSkillMessage(SkillMessage message, RiflemanSupport type, Player player);

    /// <summary>A radio request bubble over <paramref name="player"/> for a support.</summary>
    public void OnSkillMessage(RiflemanSupport type, Player player)
    {
        if (!srcSkillMessage.Exists()) return;
        var copy = SceneObject.Instantiate(srcSkillMessage!.GameObject, Vector3.Zero);
        var message = copy?.GetComponent<SkillMessage>();
        if (message == null) return;
        StartSkillMessage(message, type, player);
        copy!.SetActive(true);
        copy.Transform.LocalPosition = posSkillMessage;
    }

    /// <summary>A specialist's cloak timer, made from the template under the holder.</summary>
    public SkillGhost AddSkillGhost()
    {
        var holder = runSkills ?? Transform;
        SceneObject obj;
        if (srcSkillGhost != null) obj = Instantiate(srcSkillGhost, holder);
        else
        {
            obj = new SceneObject("SkillGhost");
            obj.Transform.SetParent(holder, false);
        }
        return obj.GetComponent<SkillGhost>() ?? obj.AddComponent<SkillGhost>();
    }

    // The cure area's file makes the area.
    partial void RunSkillCure(SkillInfo info, float delay, float value, ref bool done);

    /// <summary>A cure area where the controlled soldier stands; true unless the cure's file refuses.</summary>
    public bool OnSkillCure(SkillInfo info, float delay, float value)
    {
        bool done = true;
        RunSkillCure(info, delay, value, ref done);
        return done;
    }
}
