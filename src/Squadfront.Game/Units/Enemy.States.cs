/*
 * Runs the unit's behaviour as a state machine. GoState stores the new state and does its entry
 * work once; OnFrame then does the work of the current state each frame and moves the unit on
 * through GoState, SetToMove or ClearTarget. Entry work may itself call GoState, so the state
 * after a call can differ from the one asked for. The states share target, moveType, moveWait and
 * movePoint with the search and movement code. Dying stops the unit's timers, takes it off the
 * manager's list, tells the stage and drops the loot, in that order.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// The state machine: each state's entry work, the per-frame work and the death steps.
public partial class Enemy
{
    /// <summary>
    /// The same key arms the half-dead timer and cancels it, so both calls must keep using it.
    /// </summary>
    public const string InvokeStateDieEnd = "StateDieEnd";
    private const float FrozenTimeScale = 0.00001f;
    private const float KeepAreaWaitMin = 1f;
    private const float KeepAreaWaitMax = 5f;
    /// <summary>
    /// A following unit looks for targets only within this share of followDistance: 0.5 * 5 = 2.5
    /// by default.
    /// </summary>
    private const float FollowAttackRate = 0.5f;
    /// <summary>
    /// An attacking follower breaks off beyond this share: 0.8 * 5 = 4. Being larger than
    /// FollowAttackRate, it leaves a band where a fight goes on but a new search does not start.
    /// </summary>
    private const float FollowLeaveRate = 0.8f;

    private Action? stateDieEndAction;

    /// <summary>
    /// Asking for the current state is not filtered out: its entry work simply runs again.
    /// </summary>
    public override void GoState(State newState)
    {
        var old = state;
        if (mosType == MosType.SANDMAN)
            Log.Info(World.Time.FrameCount + " : GoState : " + GameObject.Name + " , " + newState + " , preState : " + old);
        // Leaving half-death early must stop its timer, or StateDieEnd would still strike a unit
        // that is up again; the layer changed on entry goes back to that of its side.
        if (old == State.DieHalf)
        {
            CancelInvoke(InvokeStateDieEnd);
            GameObject.Layer = SideLayer();
        }
        state = newState;
        var option = GameOption.instance;
        switch (newState)
        {
            case State.InActive:
                // The cone hidden here comes back through EnterIdle, which looks at the previous
                // state.
                ShowSightMesh(false);
                onRotation = false;
                MoveStop();
                EnalbleActivity(false, false, false);
                break;
            case State.Idle:
                EnterIdle(old, option);
                break;
            case State.Move:
                onRotation = false;
                movePoint.Clear();
                moveType = MoveType.Direct;
                // A pending way point event holds the path back; the unit enters Move with an
                // empty point list.
                if (wayPointEvent == WPoint.Event.None) UpdatePath();
                break;
            case State.Chase:
                EnterChase();
                break;
            case State.Escape:
                moveType = MoveType.None;
                UpdatePath();
                onRotation = false;
                break;
            case State.Attack:
                onRotation = false;
                if (isMove) MoveStop();
                break;
            case State.Die:
                EnterDie(old);
                break;
            case State.DieHalf:
                // The body lies on the map object layer until StateDieEnd runs, after 10 seconds
                // when no options are loaded.
                SetShadowY(option?.shadowYWhenCrawl ?? -0.04f);
                SetTrigger("die_half");
                GameObject.Layer = ZQDefine.layerMapObject;
                Invoke(InvokeStateDieEnd, option?.delayHalfDieEnemy ?? 10f, stateDieEndAction ??= StateDieEnd);
                if (mosType != MosType.ANIMAL) OnUnitMessage(UnitMessageType.HalfDie, 0f, 2f);
                break;
            case State.DieEnd:
                SetFieldEffect(false);
                SetTrigger("die_end");
                break;
            case State.Skill:
                onRotation = false;
                break;
            case State.EventMove:
            case State.ForceMove:
                moveType = MoveType.None;
                UpdatePath();
                break;
            case State.FollowPlayer:
                followTarget = GameManager.instance?.GetFollowPlayer(this);
                // With no living leader the unit falls back to Idle, where FrameIdle tries
                // FollowPlayer again once moveWait is below zero.
                if (followTarget.IsAlive()) toMoveLast = followTarget.GetCenter();
                else GoState(State.Idle);
                break;
            case State.BurrowDown:
                if (fieldCollider != null) fieldCollider.SetActive(false);
                if (shadow != null) shadow.SetActive(false);
                SetTrigger("burrow_down");
                break;
            case State.BurrowUp:
                if (shadow != null) shadow.SetActive(true);
                SetTrigger("burrow_up");
                break;
            case State.KeepArea:
                onRotation = false;
                // The first wandering step comes 1 to 5 seconds after entry, unless a target turns
                // up before.
                moveWait = World.Random.Range(KeepAreaWaitMin, KeepAreaWaitMax);
                movePoint.Clear();
                moveType = MoveType.Direct;
                UpdatePath();
                break;
        }
    }

    /// <summary>
    /// Any side other than Enemy and Player gets the NPC layer.
    /// </summary>
    private int SideLayer() => legionType switch
    {
        LegionType.Enemy => ZQDefine.layerEnemy,
        LegionType.Player => ZQDefine.layerPlayer,
        _ => ZQDefine.layerNPC,
    };

    private void SetShadowY(float y)
    {
        if (shadow == null) return;
        var p = shadow.Transform.LocalPosition;
        shadow.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    private void ShowSightMesh(bool on)
    {
        if (sightMesh.Exists()) sightMesh!.GameObject.SetActive(on);
    }

    /// <summary>
    /// Needs the previous state as an argument, because state already reads Idle by now.
    /// </summary>
    private void EnterIdle(State old, GameOption? option)
    {
        // InitSightMesh refuses inactive units, so it can only work here, after GoState has stored
        // Idle.
        if (old == State.InActive || old == State.InActiveAir) InitSightMesh();
        if (shadow != null) SetShadowY(option?.shadowYWhenIdle ?? -0.08f);
        if (isMove) MoveStop();
        // A unit pausing in mid-chase (Delay, Stop150) keeps its target, as FrameIdle needs it to
        // resume the chase after the wait.
        if (target != null && moveType != MoveType.Delay && moveType != MoveType.Stop150)
        {
            // Dropped here without ClearTarget: the unit only stops looking at it.
            target = null;
            ClearWeaponUI();
            onRotation = false;
        }
        if (target == null && !IsOption(Option.FollowPlayer) && IsOption(Option.KeepFirstMove | Option.ReturnPosition))
        {
            // The flag is up only while UpdatePath runs, so later path updates do not see it.
            isPathRepeat = true;
            UpdatePath();
            isPathRepeat = false;
        }
    }

    private void EnterChase()
    {
        // A sandman on land has to burrow before it chases. Returning here leaves the move type
        // and path alone, since the nested GoState has already replaced Chase.
        if (mosType == MosType.SANDMAN && !IsOption(Option.Burrow) && IsFieldType(FieldType.Land))
        {
            reserveState = State.Chase;
            GoState(State.BurrowDown);
            return;
        }
        onRotation = false;
        movePoint.Clear();
        if (target != null)
        {
            SelectMoveType();
            // Delay gets no path, because that choice means waiting first.
            if (moveType != MoveType.Delay) UpdatePath();
        }
        else
        {
            // ClearTarget passes Chase to SetToMove with the target already gone, so a chase
            // without a target is normal and goes straight.
            moveType = MoveType.Direct;
            UpdatePath();
        }
    }

    /// <summary>
    /// Takes the previous state to tell a unit killed while still inactive from one that was in
    /// play.
    /// </summary>
    private void EnterDie(State old)
    {
        // This also breaks the self-repeating sight search, which StartInit has to arm again if
        // the unit is re-used.
        CancelInvoke();
        StopAllSequences();
        hp = 0f;
        SetShadowY(GameOption.instance?.shadowYWhenCrawl ?? -0.04f);
        onRotation = false;
        MoveStop();
        // A running skill is ended explicitly, as cancelling the timers does not call its End.
        var skill = selectAttack?.skill;
        if (skill.Exists() && skill!.IsOn()) skill.End();
        target = null;
        ClearWeaponUI();
        var gm = GameManager.instance;
        // The unit leaves the list before the KillAllEnemies check below, so that check comes
        // after its removal.
        gm?.DelEnemy(this);
        var stage = gm?.currentStage;
        // Units of a scripted scene die without touching objectives, other units' targets or the
        // colleague alarm.
        if (!IsOption(Option.SceneEvent))
        {
            if (legionType == LegionType.Enemy)
            {
                gm?.CheckObjective(StageObjective.ObjectiveType.KillAllEnemies, null);
                gm?.CleartTargetInPlayer(this);
            }
            else
            {
                // Animals can be aimed at from both sides, so both let go; other units that are
                // not enemies are cleared only from the enemies' targets.
                if (mosType == MosType.ANIMAL) gm?.CleartTargetInPlayer(this);
                stage?.ClearTargetInEnemy(this);
            }
            stage?.DieDetectColleague(this);
        }
        ShowSightMesh(false);
        if (old == State.InActive || old == State.InActiveAir)
        {
            var cam = gm?.gameCamera;
            // No camera counts as out of view. An inactive unit that is in view goes on to the
            // ordinary death below.
            if (cam == null || !cam.IsInCamera(Transform.Position, GetObjectSize()))
            {
                // Never seen: it leaves no body and no loot.
                if (!IsOption(Option.ReSpawn)) Destroy(GameObject);
                return;
            }
        }
        // There is no return here, so a unit with DieDestroy still drops its loot.
        if (IsOption(Option.DieDestroy)) Destroy(GameObject);
        DropItem(0);
        if (mosType == MosType.SANDMAN) ClearBurrow();
        SetFieldEffect(false);
    }

    /// <summary>The carried items fly out and are listed with the stage; then enemies and animals roll their loot.</summary>
    public override void DropItem(int id)
    {
        var stage = GameManager.instance?.currentStage;
        var pos = Transform.Position;
        for (int i = 0; i < dropItems.Length; i++)
        {
            var item = dropItems[i];
            if (!item.Exists()) continue;
            item!.Drop(pos);
            stage?.AddItem(item, false);
            // Emptying the slot keeps a second call from dropping the same item again.
            dropItems[i] = null;
        }
        // People who are not enemies drop what they carry but roll nothing.
        if (legionType == LegionType.Enemy) RollDropItem(DropKindSoldier);
        else if (mosType == MosType.ANIMAL) RollDropItem(DropKindAnimal);
    }

    /// <summary>
    /// The order matters: frozen time, animation and burrowing each end the frame early, and a
    /// target off the map is dropped before the state is read, so the switch sees any state
    /// ClearTarget chose.
    /// </summary>
    protected override void OnFrame()
    {
        if (World.Time.TimeScale <= FrozenTimeScale) return;
        if (isUpdateAnimation)
        {
            UpdateDirection(lookDir);
            return;
        }
        // Neither burrow state gets frame work, so this method does not bring the unit out of
        // them.
        if (IsState2(State.BurrowDown, State.BurrowUp) || IsPlayOption(PlayOption.BurrowDelay)) return;
        CheckInMap();
        var gm = GameManager.instance;
        if (target.Exists() && gm != null && !gm.IsInMap(target!.Transform.Position, target.GetObjectSize())) ClearTarget(target);
        float dt = World.Time.DeltaTime;
        switch (state)
        {
            case State.Idle:
                FrameIdle(dt);
                break;
            case State.Sliding:
                // The slide lasts as long as the arc mover reports it is on; then body and gun are
                // turned back to the look direction.
                if (moveAerial == null || moveAerial.IsOn) break;
                GoState(State.Idle);
                UpdateDirection(lookDir);
                if (nowWeapon.Exists()) nowWeapon!.UpdateAimTransform(lookDir);
                break;
            case State.FollowPlayer:
                // The option is put back so that FrameIdle and FrameAttack, which test the option
                // and not the state, return the unit to following.
                if (!IsOption(Option.FollowPlayer)) AddOption(Option.FollowPlayer);
                UpdateFollowPlayer();
                if (IsOption(Option.Attack)
                    && (!followTarget.IsAlive() || Vector3.Distance(Transform.Position, followTarget.Transform.Position) < FollowAttackRate * followDistance))
                    UpdateTarget();
                break;
            case State.GroupMove:
                if (!IsOption(Option.GroupMove)) AddOption(Option.GroupMove);
                UpdateGroupMove();
                if (IsOption(Option.Attack)) UpdateTarget();
                break;
            case State.Move:
            case State.Chase:
            case State.EventMove:
            case State.BurrowNormal:
                // Searching comes first, so a chase begun by this search already moves in the same
                // frame.
                UpdateTarget();
                UpdateMove();
                break;
            case State.KeepArea:
                UpdateTarget();
                UpdateMove();
                // The countdown stands still while there is a target.
                if (target == null && moveWait > 0f)
                {
                    moveWait -= dt;
                    if (moveWait < 0f)
                    {
                        UpdateKeepArea();
                        moveWait = World.Random.Range(KeepAreaWaitMin, KeepAreaWaitMax);
                    }
                }
                break;
            case State.ChaseBack:
            case State.ForceMove:
            case State.Escape:
                // These states move without searching, so no new target found by sight diverts
                // them.
                UpdateMove();
                break;
            case State.Appearance:
                Log.Info("확인 후 삭제 Enemy Appearance State");
                UpdateMove();
                break;
            case State.Watching:
                UpdateTarget();
                if (target != null && CheckTarget(target, false)) GoState(State.Idle);
                break;
            case State.HoldPoisition:
                FrameHoldPosition();
                break;
            case State.Attack:
                FrameAttack();
                break;
            case State.InActive:
                if (IsOption(Option.InActiveAction)) UpdateRandomDir();
                break;
        }
    }

    /// <summary>
    /// The cases go by priority: following, keeping an area, a chase pause, searching, and last
    /// facing or attacking a target in hand.
    /// </summary>
    private void FrameIdle(float dt)
    {
        if (target == null && IsOption(Option.FollowPlayer))
        {
            moveWait -= dt;
            if (moveWait < 0f) GoState(State.FollowPlayer);
            return;
        }
        if (target == null && IsOption(Option.KeepArea))
        {
            moveWait -= dt;
            if (moveWait < 0f)
            {
                UpdateKeepArea();
                moveWait = World.Random.Range(KeepAreaWaitMin, KeepAreaWaitMax);
            }
            return;
        }
        if ((moveType == MoveType.Delay || moveType == MoveType.Stop150) && moveWait > 0f)
        {
            moveWait -= dt;
            if (moveWait < 0f)
            {
                // Cleared before the state changes, so that the finished pause is not taken for a
                // running one.
                moveType = MoveType.None;
                if (target != null)
                {
                    if (CheckTarget(target, false)) GoState(State.Chase);
                    else ClearTarget(target);
                }
                else GoState(State.Idle);
            }
            return;
        }
        if (target == null || moveType != MoveType.None)
        {
            // While ToMoveLast is set the random look-around is left out, but the search still
            // runs.
            if (!IsPlayOption(PlayOption.ToMoveLast)) UpdateRandomDir();
            UpdateTarget();
            return;
        }
        if (!CheckTarget(target, false))
        {
            ClearTarget(target);
            return;
        }
        var c = target.GetCenter();
        var v = new Vector3(c.X - Transform.Position.X, c.Y - Transform.Position.Y, 0f);
        float len = v.Length();
        var gm = GameManager.instance;
        // Both limits are exclusive: with a minimum of 1 and a range of 6, a target at 4 starts
        // the attack, while one at exactly 6 is only looked at.
        if (nowWeapon.Exists() && len > GetResultMinRange() && len < GetResultWeaponRange()
            && (IsOption(Option.OutFieldEnemy) || (gm != null && gm.IsInMap(Transform.Position, GetObjectSize())))
            && !IsFieldType(FieldType.WaterDeep))
            GoState(State.Attack);
        SetLookDir(v);
    }

    /// <summary>
    /// A holding unit fires from this state without entering Attack; UpdateAttack runs even when no
    /// target is held.
    /// </summary>
    private void FrameHoldPosition()
    {
        UpdateRandomDir();
        if (!nowWeapon.Exists()) return;
        UpdateTarget();
        if (target != null)
        {
            if (CheckTarget(target, false))
            {
                var c = target.GetCenter();
                var d = new Vector2(c.X - Transform.Position.X, c.Y - Transform.Position.Y);
                // Normalizing a zero vector would give NaN, so a target on the same spot leaves
                // the aim as it was.
                if (d.LengthSquared() > 0f)
                {
                    d = Vector2.Normalize(d);
                    nowWeapon!.UpdateAiming(new Vector3(d, 0f));
                    if (center != null && d.X != 0f)
                    {
                        var s = center.Transform.LocalScale;
                        // Mirrors the body towards the target: scale -1 with d.X 0.6 becomes 1. A
                        // d.X of 0 is kept out above, since its sign would flatten the scale to 0.
                        center.Transform.LocalScale = new Vector3(MathF.Abs(s.X) * MathF.Sign(d.X), s.Y, s.Z);
                    }
                }
            }
            else ClearTarget(target);
        }
        UpdateAttack();
    }

    private void FrameAttack()
    {
        var gm = GameManager.instance;
        if (IsOption(Option.FollowPlayer))
        {
            // If the stored leader has died, the manager is asked for another before the distance
            // is judged.
            var leader = followTarget.IsAlive() ? followTarget : gm?.GetFollowPlayer(this);
            if (leader.IsAlive() && Vector3.Distance(Transform.Position, leader.Transform.Position) > FollowLeaveRate * followDistance)
            {
                ClearTarget(target);
                // ClearTarget already does this for walkers; the call is needed for units that
                // cannot walk, which it does not send to FollowPlayer.
                GoState(State.FollowPlayer);
                return;
            }
        }
        if (IsFieldType(FieldType.WaterDeep))
        {
            // Nothing is fired from deep water; the unit keeps heading for its target instead.
            if (target != null) SetToMove(target.Transform.Position, State.Chase);
            return;
        }
        UpdateAttack();
        // Leaving here keeps the target and distance checks below from changing the state during a
        // dash.
        if (IsSelectSkillType(Skills.SkillBase.SkillType.DashAttack)) return;
        if (target == null)
        {
            GoState(State.Idle);
            return;
        }
        if (!CheckTarget(target, false))
        {
            ClearTarget(target);
            return;
        }
        var c = target.GetCenter();
        var d = new Vector3(c.X - Transform.Position.X, c.Y - Transform.Position.Y, 0f);
        float len = d.Length();
        // At zero distance the look direction stands in, which avoids a division by zero.
        var dir = len > 0f ? d / len : lookDir;
        // The reach is measured to the target's edge: size 1 and range 5 give 5.5.
        float s = target.GetObjectSize() * 0.5f + GetResultWeaponRange();
        if (!IsEStateType(EStateType.Walk) || IsOption(Option.HoldPosition))
        {
            SetLookDir(dir);
            return;
        }
        // The margin stops flicker between Attack and Chase at the edge of range: with a reach of
        // 5.5 and rate 1.2, the chase starts only beyond 6.6.
        if (s * (GameOption.instance?.clearDistanceRate ?? 1.2f) < len)
        {
            GoState(State.Chase);
            return;
        }
        // A selected skill ignores the minimum range, so only gun attacks back away.
        if (IsSelectSkill() || len >= GetResultMinRange())
        {
            if (lookDir != dir) SetLookDir(dir);
            return;
        }
        var away = len > 0f ? -dir : -lookDir;
        // Too close, the unit retreats to full reach on its own side: target at x 10, unit at x 8
        // and reach 5.5 give x 4.5.
        SetToMove(c + s * away, State.Chase);
    }
}
