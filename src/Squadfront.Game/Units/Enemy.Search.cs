using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// Finding a target by sight, paced per unit; dropping it (a player seen last is searched for where he stood);
// and the scripted order to go for a character.
public partial class Enemy
{
    /// <summary>Life of the bubble a unit shows when it spots the squad.</summary>
    private const float DetectBubbleLife = 2f;

    private Action? updateTargetDelayCall;
    private bool hasLastSighting;
    private Vector3 lastSighting;

    /// <summary>Arms the next sight search and calls itself again after the unit's own interval.</summary>
    public void UpdateTargetDelay()
    {
        isUpdateTarget = true;
        Invoke(InvokeUpdateTargetDelay, updateTargetDelay, updateTargetDelayCall ??= UpdateTargetDelay);
    }

    /// <summary>The sight search; it runs only when the pacing has armed it.</summary>
    public void UpdateTarget()
    {
        if (!isUpdateTarget) return;
        isUpdateTarget = false;
        var gm = GameManager.instance;
        if (gm == null) return;
        if (target == null && (IsOption(Option.OutFieldEnemy) || gm.IsInMap(Transform.Position, 0f)))
        {
            target = gm.SearchTarget(this, EMosType.All);
            if (target != null)
            {
                if (unitMessage == null && !IsMosType(MosType.ANIMAL) && IsLegionType(LegionType.Enemy) && !IsOption(Option.Burrow)
                    && gm.gameCamera != null && gm.gameCamera.IsInCamera(Transform.Position, 0f))
                    OnUnitMessage(UnitMessageType.DetectPlayer, 0f, DetectBubbleLife);
                gm.CheckEvent(PlayEvent.RunType.Detect, target.GameObject, target.Transform.Position, true);
                if (CheckPlayEvent(PlayEvent.RunType.Detect, target.GameObject))
                {
                    target = null;
                    return;
                }
                SelectAttack();
                onRotation = false;
            }
        }
        if (target == null)
        {
            if (IsOption(Option.FollowPlayer))
            {
                if (!IsState(State.FollowPlayer)) GoState(State.FollowPlayer);
            }
            else if (IsOption(Option.GroupMove) && !IsLeader())
            {
                if (!IsState(State.GroupMove)) GoState(State.GroupMove);
            }
            return;
        }
        if (IsWalker() && !IsOption(Option.HoldPosition) && !IsState(State.Chase))
        {
            if (isMove) MoveStop();
            GoState(State.Chase);
        }
    }

    /// <summary>The unit can walk (its row allows it).</summary>
    public bool IsWalker() => IsEStateType(EStateType.Walk);

    /// <summary>The aiming display of the selected attack's gun, else of the held gun, goes away.</summary>
    public void ClearWeaponUI()
    {
        var gun = selectAttack?.gun ?? nowWeapon;
        gun?.ClearUI();
    }

    // The target goes without the follow-ups of ClearTarget (state entries, deaths).
    private void DropTarget()
    {
        target = null;
        ClearWeaponUI();
        onRotation = false;
    }

    /// <summary>
    /// Lets the target go (<paramref name="t"/> none: whatever it is). A walker then looks where a player's unit
    /// was seen last, or goes home; a post that cannot walk goes idle.
    /// </summary>
    public override void ClearTarget(ObjectBase? t)
    {
        if (t != null && (target == null || !ReferenceEquals(target, t))) return;
        if (IsMosType(MosType.SANDMAN) && !IsOption(Option.Burrow) && IsFieldType(FieldType.Land)) GoState(State.BurrowDown);
        hasLastSighting = false;
        if (target != null && !target.IsDie() && target.IsPlayer())
        {
            hasLastSighting = true;
            lastSighting = target.Transform.Position;
        }
        target = null;
        ClearWeaponUI();
        if (IsWalker())
        {
            if (IsOption(Option.FollowPlayer)) GoState(State.FollowPlayer);
            else if (IsOption(Option.KeepArea)) { }
            else if (hasLastSighting)
            {
                AddPlayOption(PlayOption.ToMoveLast);
                var gm = GameManager.instance;
                float area = GameOption.instance?.targetMoveAreaSize ?? 0.5f;
                toMoveLast = gm != null ? gm.GetTargetPosition(lastSighting, GetObjectSize(), area) : lastSighting;
                onRotation = false;
                SetToMove(toMoveLast, State.Chase);
            }
            else
            {
                if (!IsBurrow()) GoState(State.Idle);
                UpdatePathRepeat();
            }
        }
        else if (!IsOption(Option.HoldDirection)) GoState(State.Idle);
    }

    public override void ClearTarget() => ClearTarget(null);

    /// <summary>A scripted order to go for <paramref name="newTarget"/>: into range, into the attack, or turn to it.</summary>
    public override void SetTarget(Character? newTarget)
    {
        if (newTarget == null || !IsOption(Option.Attack)) return;
        var d = newTarget.GetCenter() - GetCenter();
        d.Z = 0f;
        float r = GetResultWeaponRange();
        float len = d.Length();
        if (IsWalker())
        {
            if (len < GetResultMinRange())
                SetToMove(newTarget.Transform.Position + r * SafeNormalize(-d), State.Chase);
            else if (len < r)
            {
                if (!IsFieldType(FieldType.WaterDeep)) GoState(State.Attack);
            }
            else SetToMove(newTarget.GetCenter(), State.Chase);
            return;
        }
        var dir = SafeNormalize(d);
        SetRandomDir(dir);
        SetLookDir(dir);
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }
}
