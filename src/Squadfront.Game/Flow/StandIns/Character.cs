using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the unit base: the members the game manager's checks read.</summary>
public class Character : Component
{
    public MosType mosType = MosType.UNKNOWN;
    public ObjectType objectType = ObjectType.Enemy;
    public LegionType legionType = LegionType.Enemy;
    public FieldType fieldType = FieldType.Land;
    public DieType dieType;
    /// <summary>The body's centre, when the unit has one.</summary>
    public Transform? center;
    public UnitPlayOption playOption;
    public ESkillOptionC eSkillOption;
    public float hp = 1f;
    public float hpMax = 1f;
    public bool isMove;
    public bool isUnitMessage;
    public UnitState state = UnitState.Idle;
    /// <summary>Callouts made: the message type and the delay, in order.</summary>
    public readonly List<(UnitMessageType Type, float Delay)> unitMessages = new();

    public bool IsDie() => hpMax > 0f && hp <= 0f;

    public bool IsActive() => GameObject.ActiveInHierarchy && !IsDie();

    public bool IsUnitMessage() => isUnitMessage;

    public virtual Vector3 GetCenter() => center != null ? center.Position : Transform.Position;

    public LegionType GetLegionType() => legionType;

    public virtual bool IsVehicle() => false;

    /// <summary>Shows or hides the unit's sight cone; empty in the base.</summary>
    public virtual void SetSight(bool isOn) { }

    /// <summary>Drops the unit's target.</summary>
    public virtual void ClearTarget() { }

    /// <summary>A computer-controlled unit's own death sound; empty in the base.</summary>
    public virtual void DieSound() { }

    public bool IsEMosType(EMosType mask) => (ZQGlobal.GetMosToEMos(mosType) & mask) != 0;

    public bool IsESkillOption(ESkillOptionC option) => (eSkillOption & option) != 0;

    public bool IsPlayOption(UnitPlayOption option) => (playOption & option) != 0;

    public void AddPlayOption(UnitPlayOption option) => playOption |= option;

    public void RemovePlayOption(UnitPlayOption option) => playOption &= ~option;

    public void OnUnitMessage(UnitMessageType type, float delay, float lifeTime) => unitMessages.Add((type, delay));

    public virtual void GoState(UnitState newState) => state = newState;
}
