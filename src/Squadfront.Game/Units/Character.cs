using System.Numerics;
using Squadfront.Game.World;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;

namespace Squadfront.Game.Units;

/// <summary>
/// The unit: everything on the field that moves and fights (player soldiers, computer-controlled soldiers, NPCs,
/// animals and vehicles). Adds its class and side, its table row, stats, terrain, view direction, buffs and skill
/// options, the follow chain, a speech bubble and the death handling. Most virtuals are hooks the subclasses fill.
/// Traps: the subclass binds <see cref="characterData"/>, class and side before the unit plays; <see cref="Init"/>
/// cancels every delayed call of the unit, so nothing that must survive a restart may be scheduled by name here;
/// a subclass overriding <see cref="OnCreate"/> or <see cref="OnActivate"/> calls the base (the animator and the arc
/// mover are found in the one, timed ends catch up in the other).
/// </summary>
public abstract partial class Character : ObjectBase
{
    /// <summary>View direction; soldiers use Front to Rear, the numbered ones serve vehicles that turn in finer steps.</summary>
    public enum Direction
    {
        Unknown = 0,
        Front = 1,
        FrontSide = 2,
        Side = 3,
        RearSide = 4,
        Rear = 5,
        FrontSide1 = 6,
        FrontSide2 = 7,
        FrontSide3 = 8,
        RearSide1 = 9,
        RearSide2 = 10,
        RearSide3 = 11,
    }

    [Flags]
    public enum EDirection
    {
        None = 0,
        Left = 1,
        Right = 2,
        Up = 4,
        Down = 8,
    }

    public enum DieState
    {
        None = 0,
        Half = 1,
        End = 2,
    }

    public int dataID = -1;
    protected CharacterData? characterData;
    public MosType mosType = MosType.UNKNOWN;
    protected EMosType eMosType;
    private ESkillOptionC eSkillOption;
    public Dictionary<ESkillOptionC, int>? dicESkillOptionCount;
    public MosBase? mosBase;
    protected int attackArmorLevel;
    public ObjectType objectType = ObjectType.Unknown;
    public LegionType legionType = LegionType.Unknown;
    public FieldType fieldType = FieldType.Land;
    private EFieldType eFieldType;
    private DieType dieType = DieType.Rifle;
    private Character? callParent;
    private SceneObject? parentObject;
    protected Character? parentCharacter;
    protected Character? childCharacter;
    public SkillMessage? unitMessage;
    protected float speed;
    protected float squadSpeed;
    protected float aim;
    protected float reload;
    protected int agility;
    protected int stamina;
    protected float silence;
    protected int power;
    protected int magazine;
    protected float weaponRange;
    public ETargetType selectTargetType;
    protected string nowTrigger = "";
    protected string stateTrigger = "";
    protected string dirTrigger = "";
    protected string dirEffectTrigger = "";
    protected bool isMove;
    protected bool isStopDelay;
    protected Vector3 moveResult;
    public float objectSize = 0.2f;
    public int floor;
    protected bool isUpdateAnimation;
    protected Direction direction = Direction.Unknown;
    protected bool isDirectionTypeNormal = true;
    protected Vector3 hitPosition;
    public SceneObject? center;
    public SceneObject? shadow;
    public Vector3 lookDir = new(0f, -1f, 0f);
    public Animator? aniFieldEffect;
    public ParticleEmitter? tailEffect;
    public SortingGroup? sortingGroup;
    public SceneObject? fieldCollider;
    protected DieState dieState = DieState.None;
    private BuffStat? buffStat;
    public List<PlayEvent?>? playEvents;
    public List<StageObjective?>? checkObjective;
    protected Vector3 basePosition;
    protected Vector3 baseDirection;
    protected Vector3 firstMovePos;
    private Vector3 tempMovePos;
    private State tempState = State.InActive;
    private bool isInMap;
    /// <summary>The arc mover that throws the body; found on the unit's object when it is created.</summary>
    protected IMoveAerial? moveAerial;

    public int DataID => dataID;
    public CharacterData? Data => characterData;
    public MosType MosType => mosType;
    public FieldType FieldType => fieldType;
    public float Speed => speed;
    public float Aim => aim;
    public float Reload => reload;
    public int Agility => agility;
    public int Stamina => stamina;
    public float Silence => silence;
    public int Power => power;
    public bool IsMove => isMove;
    public Vector3 MoveResult => moveResult;
    public Character? CallParent { get => callParent; set => callParent = value; }
    public SceneObject? ParentObject { get => parentObject; set => parentObject = value; }
    public Character? ParentCharacter { get => parentCharacter; set => parentCharacter = value; }
    public Character? ChildCharacter { get => childCharacter; set => childCharacter = value; }
    public float SquadSpeed { get => squadSpeed; set => squadSpeed = value; }
    public Vector3 BasePosition { get => basePosition; set => basePosition = value; }
    public Vector3 FirstMovePos { get => firstMovePos; set => firstMovePos = value; }

    public void SetFirstMovePos(Vector3 pos) => firstMovePos = pos;
    public void SetFloor(int value) => floor = value;
    public int GetFloor() => floor;
    public void SetUpdateAnimation(bool value) => isUpdateAnimation = value;
    public Direction GetDirection() => direction;
    public MosBase? GetMosBase() => mosBase;
    public int GetAttackArmorLevel() => attackArmorLevel;
    public DieType GetDieType() => dieType;
    public DieState GetDieState() => dieState;
    public Vector3 GetHitPosition() => hitPosition;

    protected override void OnCreate()
    {
        if (animator == null) animator = GetComponent<Animator>();
        if (moveAerial == null) moveAerial = GetComponent<IMoveAerial>();
    }

    /// <summary>Binds the unit's stats row; a unit without a row keeps none and answers the fallbacks.</summary>
    public void SetCharacterData(CharacterData? data) => characterData = data;

    /// <summary>Looks the row up by <see cref="dataID"/>.</summary>
    public void SetCharacterDataByID()
    {
        var data = Tables?.GetCharacterDataByID(dataID);
        if (data != null) characterData = data;
    }

    // The body animator is keyed: state and direction words pick "state_direction" in the same frame.
    protected void AnimatorKeys(string stateWord, string directionWord) => animator?.SetKeys(stateWord, directionWord);

    // A one-off ("die_half", "victory01") holds until the next state word; a bare state word ("normal" at the end
    // of a death) is a state word, so the body goes back to its keyed clips.
    protected void AnimatorTrigger(string trigger)
    {
        if (animator == null) return;
        var controller = animator.Controller;
        if (animator.Keyed && controller != null && controller.GetState(trigger) == null && controller.TargetOf(null, trigger) == null)
            animator.SetState(trigger);
        else
            animator.SetTrigger(trigger);
    }

    protected void AnimatorResetTrigger(string trigger) => animator?.ResetTrigger(trigger);

    // ObjectBase.
    public override bool IsObjectType(ObjectType type) => objectType == type;
    public override ObjectType GetObjectType() => objectType;
    public override void SetObjectType(ObjectType type) => objectType = type;
    public override bool IsLegionType(LegionType type) => legionType == type;
    public override LegionType GetLegionType() => legionType;

    /// <summary>Puts the unit on a side: its physics layer and kind follow (a unit put on the player's side is an ally).</summary>
    public override void SetLegionType(LegionType type)
    {
        legionType = type;
        switch (type)
        {
            case LegionType.Player:
                GameObject.Layer = ZQDefine.layerPlayer;
                objectType = ObjectType.Ally;
                break;
            case LegionType.Enemy:
                GameObject.Layer = ZQDefine.layerEnemy;
                objectType = ObjectType.Enemy;
                break;
            case LegionType.NPC:
            case LegionType.Animal:
                GameObject.Layer = ZQDefine.layerNPC;
                objectType = ObjectType.NPC;
                break;
        }
    }

    /// <summary>(Re)starts the unit in a mission. The callers clear the play options first, so the search pause is armed.</summary>
    public override void Init()
    {
        CancelInvoke();
        eMosType = ZQGlobal.GetMosToEMos(mosType);
        isDirectionTypeNormal = true;
        base.Init();
        SetFieldEffect(false);
        dieState = DieState.None;
        if (!IsPlayOption(PlayOption.SearchDelay))
        {
            AddPlayOption(PlayOption.SearchDelay);
            Invoke(InvokeResetSearchDelay, World.Random.Range(0.1f, 1f), resetSearchDelay ??= ResetSearchDelay);
        }
    }

    public override bool IsFieldType(FieldType type) => fieldType == type;

    /// <summary>The unit's row allows any of the given terrain states (walk, crawl, swim).</summary>
    public bool IsEStateType(EStateType type) => characterData != null && (characterData.stateType & type) != 0;
    public override FieldType GetFieldType() => fieldType;
    public override Vector3 GetCenter() => center.IsAlive() ? center!.Transform.Position : Transform.Position;
    public override float GetObjectSize() => objectSize;
    public override int GetArmorLevel() => characterData?.armorLevel ?? 0;

    public override void StopAttack()
    {
        var weapon = NowWeapon();
        if (!weapon.Exists() || !weapon!.IsShoot()) return;
        ClearTarget(null);
        weapon.SetShoot(false);
    }

    /// <summary>May speak a callout: switched on, alive, and neither waiting, scripted, a cut-scene actor nor burrowed.</summary>
    public bool IsActive() =>
        GameObject.ActiveInHierarchy && !IsDie() && !IsState2(State.InActive, State.InActiveAir)
        && !IsOption(Option.EventUnit | Option.SceneEvent | Option.Burrow);

    public bool IsEFieldType(EFieldType mask) => (eFieldType & mask) != 0;

    public bool IsMosType(MosType type) => mosType == type;
    public bool IsEMosType(EMosType mask) => (eMosType & mask) != 0;
    public bool IsCritical() => World.Random.Value < critical;

    /// <summary>Links the unit behind a new parent; the old parent loses it only while it is still that parent's follower.</summary>
    public void SetParentCharacter(Character? newParent)
    {
        if (parentCharacter != null && parentCharacter.childCharacter == this) parentCharacter.childCharacter = null;
        parentCharacter = newParent;
        if (newParent != null) newParent.childCharacter = this;
    }

    public Character GetLastChildCharacter()
    {
        var last = this;
        // A chain is a handful of soldiers; the bound guards a loop a bad link would make.
        for (int guard = 0; last.childCharacter != null && guard < 64; guard++) last = last.childCharacter;
        return last;
    }

    /// <summary>Opens a speech bubble, unless one is open or the unit leads the player's squad; only a signalman's shows off screen.</summary>
    public virtual SkillMessage? OnUnitMessage(UnitMessageType msgType, float runDelay, float lifeTime)
    {
        if (unitMessage != null) return null;
        if (IsPlayer() && IsLeader()) return null;
        if (msgType != UnitMessageType.Signalman)
        {
            var cam = GameManager.instance?.gameCamera;
            if (cam == null || !cam.IsInCamera(Transform.Position, 0f)) return null;
        }
        unitMessage = ObjectManager.instance?.CreateUnitMessage(this, msgType, runDelay, lifeTime);
        return unitMessage;
    }

    public bool IsUnitMessage() => unitMessage != null;

    public void ClearUnitMessage() => unitMessage = null;

    public void CloseUnitMessage()
    {
        if (unitMessage.Exists()) unitMessage!.Close();
    }

    public bool IsCurrentCharacter() => GameManager.instance != null && ReferenceEquals(GameManager.instance.currentPlayer, this);
    public bool IsCurrentSquad()
    {
        var squad = GetSquad();
        return squad != null && GameManager.instance != null && ReferenceEquals(GameManager.instance.currentSquad, squad);
    }
    public bool IsCurrentVehicle() => GameManager.instance != null && ReferenceEquals(GameManager.instance.currentVehicle, this);
    public bool IsWaitVehicle() => GameManager.instance != null && ReferenceEquals(GameManager.instance.waitVehicle, this);

    /// <summary>Stops or restarts the unit (the stage freezes everyone); event units are left to their script.</summary>
    public virtual void Freeze(bool isFreeze)
    {
        if (IsOption(Option.EventUnit) || IsState(State.EventMove)) return;
        if (animator != null) animator.Enabled = !isFreeze;
        var weapon = NowWeapon();
        if (weapon.Exists()) weapon!.Enabled = !isFreeze;
        Enabled = !isFreeze;
        if (tailEffect.Exists())
        {
            tailEffect!.GameObject.SetActive(!isFreeze);
            if (!isFreeze && !isMove) tailEffect.Stop();
        }
    }
}
