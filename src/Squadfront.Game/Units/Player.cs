using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.AI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Skills;

namespace Squadfront.Game.Units;

/// <summary>
/// One of the player's soldiers on a mission map, built from its roster record: its gun, its stats summed from gear
/// and record and turned into play values, its skills, its squad links and its state machine. The lobby's soldier
/// and gear screens use a preview soldier that only sums the stats.
/// Traps: <see cref="SetData"/> comes before <see cref="Init"/>; <see cref="Init"/> runs again on a revival, so the
/// skill objects it makes are made once per soldier.
/// </summary>
public partial class Player : Character
{
    public string characterName = "";
    public SquadderInfo? unitInfo;
    private SquadderDieInfo? unitDieInfo;
    private Game.UI.Hud.UISquadder? uiUnit;
    public Transform? gunPivot;
    public Gun? nowWeapon;
    public Gun? mainWeapon;
    public float moveSensitive = 0.01f;
    private bool isToMove;
    private Vector3 toMoveEnd;
    protected int exp;
    protected int killSoldierCount;
    protected int killJeepCount;
    protected int killTankCount;
    protected int killHelicopterCount;
    protected int destroyBunkerCount;
    protected int destroyArtilleryCount;
    protected int destroyRadarCount;
    protected int destroySamCount;
    protected int medalPoint;
    public bool isLeader;
    public bool isMosAction;
    public int squadIndex;
    public int memberIndex;
    public Squad? squad;
    public SpriteRenderer? sprClass;
    public Body2D? rigid2D;
    public Vector2 preMoveAxis;
    public Vector2 beginMoveAxis;
    public bool isStickSlidingCheck;
    public Sprite?[] spDieRandom = [];
    public SpriteRenderer? sprBodyDie;
    public readonly List<Medic> listReviver = new();
    public Slider? sliderRevive;
    public List<SkillInfo>? listSkillInfo;
    public List<SkillBase>? listSkill;
    public SkillMessage? skillMessage;
    public float delayRandomDirMax = 5f;
    public float delayRandomDir;
    public Vector3 toDir;
    public bool onRotation;
    public float idleRotationSpeed = 1f;
    public float currentIdleRotationSpeed = 1f;
    public ObjectBase? target;

    /// <summary>Body mass of the leader and of a follower: the leader pushes its followers aside, not the other way.</summary>
    public const float LeaderMass = 10f;
    public const float FollowerMass = 2f;

    public Player()
    {
        objectType = ObjectType.Player;
        legionType = LegionType.Player;
    }

    public Game.UI.Hud.UISquadder? UnitUI { get => uiUnit; set => uiUnit = value; }
    public string CharacterName => characterName;
    public bool IsToMove
    {
        get => isToMove;
        set
        {
            isToMove = value;
            Log.Info("Player Move Stop : " + Name);
        }
    }
    public Vector3 ToMoveEnd { get => toMoveEnd; set => toMoveEnd = value; }
    public int SquadIndex { get => squadIndex; set => squadIndex = value; }
    public int MemberIndex { get => memberIndex; set => memberIndex = value; }
    public int KillSoldierCount => killSoldierCount;
    public int KillJeepCount => killJeepCount;
    public int KillTankCount => killTankCount;
    public int KillHelicopterCount => killHelicopterCount;
    public int DestroyBunkerCount => destroyBunkerCount;
    public int DestroyArtilleryCount => destroyArtilleryCount;
    public int DestroyRadarCount => destroyRadarCount;
    public int DestroySamCount => destroySamCount;
    public int MedalPoint => medalPoint;
    public float HPMaxStat => hpMax;
    public int Magazine => magazine;
    public float WeaponRange => weaponRange;

    protected override void OnCreate()
    {
        base.OnCreate();
        rigid2D = GetComponent<Body2D>();
        mosBase ??= GetComponent<MosBase>();
        SetCharacterDataByID();
        if (moveAerial is MoveAerial arc) arc.SetCallback(MoveAerialEvent);
    }

    protected override void OnTeardown()
    {
        if (unitMessage.Exists()) unitMessage!.Close();
        if (sliderRevive.IsAlive()) Destroy(sliderRevive!.GameObject);
        // A lent support gun is shared by the whole side: it goes back to the registry instead of dying with the soldier.
        var gm = GameManager.instance;
        var registry = WeaponManager.instance;
        if (nowWeapon.Exists() && nowWeapon!.IsOption(GunOption.GlobalWeapon) && gm != null && !gm.IsDestroy && registry.Exists())
        {
            nowWeapon.Transform.SetParent(registry!.Transform, false);
            nowWeapon = null;
        }
        gm?.DelPlayer(this);
    }

    /// <summary>Binds the soldier to its roster record and gives it its gun.</summary>
    public void SetData(SquadderInfo info, bool isShowWeapon)
    {
        unitInfo = info;
        characterData = Tables?.GetCharacterDataByID(info.mosID);
        characterName = Tables?.GetCharacterCreateProfile().GetName(info.nameIndex) ?? "";
        SetWeapon(info, isShowWeapon);
        mosType = (MosType)info.mosID;
        eMosType = ZQGlobal.GetMosToEMos(mosType);
    }

    /// <summary>The record's gun, or the class default when it names none.</summary>
    public static int GunIDOf(SquadderInfo info, DataManager? tables) =>
        info.gunID > 0 ? info.gunID : tables?.GetCharacterCreateDataByID(info.mosID)?.defaultGunID ?? 0;

    public void SetWeapon(SquadderInfo info, bool isShowWeapon)
    {
        int gunId = GunIDOf(info, Tables);
        var template = WeaponManager.instance?.GetWeaponByID(gunId);
        if (nowWeapon.Exists()) Destroy(nowWeapon!.GameObject);
        nowWeapon = mainWeapon = null;
        if (template == null) return;
        var parent = gunPivot ?? Transform;
        var obj = Instantiate(template, parent);
        obj.Transform.LocalPosition = Vector3.Zero;
        var gun = obj.GetComponent<Gun>() ?? obj.AddComponent<Gun>();
        gun.owner = this;
        if (isShowWeapon)
        {
            obj.SetActive(true);
            gun.UpdateAimTransform(SearchPosition() - Transform.Position);
        }
        else
        {
            obj.SetActive(false);
        }
        nowWeapon = mainWeapon = gun;
    }

    /// <summary>Mission set-up; runs again on a revival.</summary>
    public override void Init()
    {
        if (sprClass.IsAlive())
        {
            if (!isLeader) sprClass!.GameObject.SetActive(false);
            if (unitInfo != null) sprClass!.Sprite = ResourceManager.instance?.GetSpriteRank(unitInfo.rank);
        }
        ResetSkillOption();
        InitPlayOption();
        InitStat();
        InitStatMissionPlay();
        base.Init();
        SetHPMax(hpMax);
        InitUI();
        lookDir = DirectionTo(SearchPosition());
        UpdateLook();
        UpdateDirection(lookDir);
        PrimeGun(true);
        if (IsESkillOption(ESkillOptionC.Comando))
        {
            AddPlayOption(PlayOption.ReadyComandoGhost);
            RunComandoGhost();
        }
        MoveStop();
        GoState(State.Idle);
        UpdateAttackArmorLevel();
    }

    /// <summary>Hands the soldier's stats to its gun.</summary>
    private void PrimeGun(bool aimNow)
    {
        var gun = nowWeapon;
        if (!gun.Exists()) return;
        if (!gun!.GameObject.ActiveSelf)
        {
            gun.GameObject.SetActive(true);
            gun.InitData();
        }
        gun.Init();
        gun.aim = aim;
        gun.reloadInterval = reload;
        gun.soundDistance = silence;
        gun.SetMagazineCount(magazine);
        if (aimNow) gun.UpdateAiming(lookDir);
    }

    /// <summary>The lobby's stat preview: the raw sums, with the move factor of buffs and a fast run.</summary>
    public void InitStatUIResult()
    {
        InitStat();
        float factor = 1f + GetBuff(BuffType.MOVE_SPEED);
        if (IsESkillOption(ESkillOptionC.FastRun)) factor += 0.5f;
        speed *= factor;
        PrimeGun(false);
    }

    public void InitUI()
    {
        uiUnit?.SetName(characterName);
        UpdateHPUI();
    }

    public override void UpdateHPUI() => uiUnit?.SetHP(hp);

    public int GetRank() => unitInfo?.rank ?? 0;
    /// <summary>The roster record's rank, which orders the squad.</summary>
    public int Rank => GetRank();
    public override string GetName() => characterName;
    public SquadderInfo? GetUnitInfo() => unitInfo;
    public SquadderDieInfo? GetUnitDieInfo() => unitDieInfo;
    public void SetUnitDieInfo(SquadderDieInfo? dieInfo) => unitDieInfo = dieInfo;

    public override int GetSquadIndex() => squadIndex;
    public override void SetSquadIndex(int index) => squadIndex = index;
    public override Squad? GetSquad() => squad;
    public void SetSquad(Squad? value) => squad = value;
    public void SetSquadderIndex(int index) => memberIndex = index;
    public override bool IsLeader() => isLeader;
    public override Gun? NowWeapon() => nowWeapon;

    public override bool IsPlayer() => true;
    public override ETargetType GetTargetType() => ETargetType.Character;
    public override bool IsTargetType(ETargetType type) => (type & ETargetType.Character) != 0;
    public override Vector3 GetAimPos() => SearchPosition();

    public override void SetSkillMessage(SkillMessage? message) => skillMessage = message;
    public override bool IsSkillMessage() => skillMessage.Exists();
    public override void SetSliderRevive(Slider? slider) => sliderRevive = slider;
    public override Slider? GetSliderRevive() => sliderRevive;


    /// <summary>The search cursor's point; the soldier's own position when there is no cursor.</summary>
    protected Vector3 SearchPosition()
    {
        var cursor = GameManager.instance?.searchPoint;
        return cursor.Exists() ? cursor!.Transform.Position : Transform.Position + lookDir;
    }

    protected Vector3 DirectionTo(Vector3 point)
    {
        var d = point - Transform.Position;
        d.Z = 0f;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : lookDir;
    }

    /// <summary>Control passes to or from the soldier.</summary>
    public void SetLeader(bool value)
    {
        isLeader = value;
        MoveStop();
        if (value)
        {
            var gm = GameManager.instance;
            gm?.gameCamera?.SetPositionObject(0, GameObject);
            if (IsState(State.SquadJoin)) GoState(State.Idle);
            if (sprClass.IsAlive()) sprClass!.GameObject.SetActive(true);
            uiUnit?.SetControl(true);
            UpdateCrawlUI();
            if (rigid2D.Exists()) rigid2D!.Mass = LeaderMass;
            if (listSkill != null)
                for (int i = 0; i < listSkill.Count; i++)
                    if (listSkill[i].Exists()) listSkill[i].Select();
        }
        else
        {
            uiUnit?.SetControl(false);
            if (rigid2D.Exists()) rigid2D!.Mass = FollowerMass;
            if (sprClass.IsAlive()) sprClass!.GameObject.SetActive(false);
            if (listSkill != null)
                for (int i = 0; i < listSkill.Count; i++)
                    if (listSkill[i].Exists()) listSkill[i].UnSelect();
        }
    }

    /// <summary>The crawl button shows the controlled soldier: 0 crawling, 2 walking, 1 standing.</summary>
    public void UpdateCrawlUI()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.IsCurrentPlayCharacter(this)) return;
        int id = IsState(State.Crawl) ? 0 : isMove ? 2 : 1;
        Game.UI.UIManager.instance?.UpdateCrawlUI(id);
    }

    /// <summary>Puts the search cursor ahead of the soldier along its look and turns the gun to it.</summary>
    public void UpdateLookLeader()
    {
        var gm = GameManager.instance;
        float ahead = GameOption.instance?.playerLookDefaultDistance ?? 1.5f;
        gm?.SetSearchPos(Transform.Position + lookDir * ahead);
        if (nowWeapon.Exists()) nowWeapon!.UpdateAimTransform(SearchPosition() - Transform.Position);
    }

    /// <summary>A slide along the direction; the squad has chosen the member and paid the stamina.</summary>
    public void RunSliding(Vector3 dir)
    {
        MoveStop();
        GoState(State.Sliding);
        var option = GameOption.instance;
        if (moveAerial != null)
        {
            if (dir.LengthSquared() > 1e-10f) lookDir = Vector3.Normalize(dir);
            UpdateDirection(lookDir);
            moveAerial.SetData(0);
            moveAerial.SetAerial(lookDir, option?.slidingDefaultRate ?? 0.7f);
            if (animator != null && animator.Speed > 0f) animator.Speed = 0f;
        }
        SetShadowHeight(option?.shadowYWhenCrawl ?? -0.04f);
        if (nowWeapon.Exists()) nowWeapon!.ShootOff();
        if (IsCurrentCharacter()) Audio.SoundManager.instance?.PlaySlidingOn(Transform.Position);
        SetFieldEffect(false);
    }

    private void SetShadowHeight(float y)
    {
        if (!shadow.IsAlive()) return;
        var p = shadow!.Transform.LocalPosition;
        shadow.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }


    public override float GetHeight() => moveAerial != null ? moveAerial.GetHeight() : 0f;

    public override bool IsAerial() => moveAerial != null && moveAerial.IsOn;

    public override void DieAerial(Vector3 dir) => ThrowByMoveAerial(dir);

    public override void DieSpriteRandom()
    {
        if (spDieRandom.Length == 0 || !sprBodyDie.IsAlive()) return;
        sprBodyDie!.Sprite = spDieRandom[World.Random.Range(0, spDieRandom.Length)];
    }

    /// <summary>The arc mover's callback: a body that lands is no target any more; a slide that lands is heard.</summary>
    public void MoveAerialEvent(MoveAerial.Event e)
    {
        if (e == MoveAerial.Event.Bound)
        {
            if (IsDie()) GameManager.instance?.currentStage?.ClearTargetInEnemy(this);
            else if (IsState(State.Sliding) && IsCurrentCharacter()) Audio.SoundManager.instance?.PlaySlidingLand(Transform.Position);
        }
        else if (e == MoveAerial.Event.End && IsDie())
        {
            SetTrigger("die_ground");
        }
    }
}
