using System.Collections;
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Hud;

namespace Squadfront.Game.Units;

// The soldier's walk: the controlled leader by stick or by route, the followers down the squad's chain, a waiting
// squad's first member on its given routes, ordered and scripted moves, the flick slide and the idle look-around.
public partial class Player
{
    public const string InvokeStopMoveMember = "StopMoveMember";
    public const string InvokeStickSlidingCancel = "StickSlidingCancel";
    /// <summary>How long after a stick walk starts a release still counts as a flick.</summary>
    public const float StickSlidingWindow = 0.3f;
    private const float StopMemberDelay = 0.1f;
    private const float ReleasedSqr = 0.00001f;
    private const float FlickSqr = 0.5f;
    private const float ArrivedSqr = 0.001f;

    private Action? stopMoveMember;
    private Action? stickSlidingCancel;

    public bool IsStopDelay => isStopDelay;

    protected virtual void UpdateMove()
    {
        var gm = GameManager.instance;
        if (gm != null && gm.IsCurrentSquad(squad))
        {
            if (isLeader) UpdateMoveLeader();
            else UpdateMoveSqaudder();
        }
        else if (memberIndex == 0) UpdateMoveWaitLeader();
        else UpdateMoveSqaudder();
    }

    private float FrameTime => World.Time.DeltaTime;

    private Vector3 ClampToMap(Vector3 p) => GameManager.instance is { } gm ? gm.CheckInMap(p) : p;

    private static bool Approx(Vector3 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Y - b.Y) < 1e-5f;

    private static bool PadIdle(SwipeControl? pad) => pad == null || pad.IsNoAction();

    private static bool CursorHasTarget(GameManager gm) => gm.searchPoint != null && gm.searchPoint.IsTarget;

    /// <summary>The controlled squad's leader, each frame: flick slide, stick walk, route walk or stop.</summary>
    public void UpdateMoveLeader()
    {
        moveResult = Vector3.Zero;
        var gm = GameManager.instance;
        var axis = gm != null && gm.State == GameState.Play ? gm.GetMoveAxis() : Vector2.Zero;
        if (isUpdateAnimation) UpdateDirection(lookDir);
        float axisSqr = axis.LengthSquared();

        if (IsFieldType(FieldType.Land) && isStickSlidingCheck && axisSqr < ReleasedSqr
            && (preMoveAxis - beginMoveAxis).LengthSquared() > FlickSqr)
        {
            if (squad != null && squad.IsSlidingReadyControl())
            {
                isStickSlidingCheck = false;
                var d = Vector2.Normalize(preMoveAxis - beginMoveAxis);
                squad.RunSlidingDir(new Vector3(d, 0f));
            }
            ClearCursorMarks(gm);
            isToMove = false;
        }
        else if (axisSqr > moveSensitive)
        {
            ClearCursorMarks(gm);
            isToMove = false;
            var n = Vector2.Normalize(axis);
            var w = new Vector2(axis.X * MathF.Abs(n.X), axis.Y * MathF.Abs(n.Y));
            var step = Vector3.Zero;
            if (w.LengthSquared() > 0.001f)
            {
                var dir = Vector2.Normalize(w) * (GetStateMoveRate(squadSpeed) * FrameTime);
                step = new Vector3(dir, 0f);
                StepTo(Transform.Position + step);
                if (!isMove)
                {
                    beginMoveAxis = axis;
                    isStickSlidingCheck = true;
                    CancelInvoke(InvokeStickSlidingCancel);
                    Invoke(InvokeStickSlidingCancel, StickSlidingWindow, stickSlidingCancel ??= StickSlidingCancel);
                    if (CheckStopAnimation()) PlayAnimation();
                }
                MovePlay();
                UpdateFieldEffect(moveResult);
            }
            if (gm != null) StickLook(gm, w, step);
        }
        else if (isToMove)
        {
            WalkRoute(true);
        }
        else if (isMove && (gm == null || gm.searchPoint == null || !gm.searchPoint.IsMove))
        {
            isStickSlidingCheck = false;
            isMove = false;
            if (IsESkillOption(ESkillOptionC.Comando)) RunComandoGhost();
            if (IsControlled()) Audio.SoundManager.instance?.StopStep();
            SetStopPose();
            UpdateCrawlUI();
        }
        preMoveAxis = axis;
    }

    // Moves to a point inside the map, keeping the depth, and notes the step of this frame.
    private void StepTo(Vector3 target)
    {
        var from = Transform.Position;
        var to = ClampToMap(RoundWallEnd(from, target));
        to.Z = from.Z;
        moveResult = to - from;
        Transform.Position = to;
    }

    // A wall's end or corner is rounded within this much to either side of the way; a wider wall stops the soldier.
    private const float WallEndReach = 0.32f;
    private const float WallEndProbe = 0.04f;
    private CircleCollider2D? bodyCircle;
    private bool bodyCircleLooked;

    // A step that runs head-on into a wall whose end or corner lies close beside the way turns aside toward that end
    // for this frame, so the soldier slips round it instead of standing against it. The physics push-out alone gives
    // no sideways way there: the wall's face meets the step square on. A glancing step slides along the wall as it is.
    private Vector3 RoundWallEnd(Vector3 from, Vector3 target)
    {
        if (!bodyCircleLooked)
        {
            bodyCircle = GetComponent<CircleCollider2D>();
            bodyCircleLooked = true;
        }
        if (bodyCircle == null || !bodyCircle.Enabled || bodyCircle.IsTrigger) return target;
        int mask = GameOption.instance?.pathWallLayer ?? ZQDefine.maskPathWall;
        float r = bodyCircle.Radius;
        var a = new Vector2(from.X, from.Y);
        var to = new Vector2(target.X, target.Y);
        var step = to - a;
        float len = step.Length();
        if (len < 1e-6f || Physics2D.OverlapCircle(to, r, mask) == null) return target;
        var dir = step / len;
        var side = new Vector2(-dir.Y, dir.X);
        // Glancing: a small shift either way already frees the step, and the push-out slides the soldier on.
        if (Physics2D.OverlapCircle(to + side * WallEndProbe, r, mask) == null
            || Physics2D.OverlapCircle(to - side * WallEndProbe, r, mask) == null) return target;
        for (float d = 2f * WallEndProbe; d <= WallEndReach + 1e-4f; d += WallEndProbe)
        {
            for (int k = 0; k < 2; k++)
            {
                var s = k == 0 ? side : -side;
                if (Physics2D.OverlapCircle(to + s * d, r, mask) != null) continue;
                // The way aside must be open too, or the wall's end is on the far side of another wall.
                if (Physics2D.OverlapCircle(a + s * MathF.Min(d, len), r * 0.9f, mask) != null) continue;
                return new Vector3(a + s * len, target.Z);
            }
        }
        return target;
    }

    private void StickLook(GameManager gm, Vector2 w, Vector3 step)
    {
        if (CursorHasTarget(gm) || gm.CheckTouch()) return;
        if (gm.touchPadShoot != null && gm.touchPadShoot.isUpDelay)
        {
            if (!Approx(lookDir, w)) UpdateDirection(lookDir);
            return;
        }
        if (Approx(lookDir, w))
        {
            UpdateLook();
            return;
        }
        var option = GameOption.instance;
        bool normal = option == null || option.IsUIMode(UIMode.Normal);
        if (normal && !(PadIdle(gm.touchPadSearch) && PadIdle(gm.touchPadShoot)))
        {
            gm.SetSearchPos(gm.GetSearchPos() + step);
            lookDir = DirectionTo(gm.GetSearchPos());
        }
        else
        {
            lookDir = new Vector3(w, 0f);
        }
        UpdateLook();
        UpdateDirection(lookDir);
    }

    private static void ClearCursorMarks(GameManager? gm)
    {
        if (gm?.searchPoint == null) return;
        gm.searchPoint.MarkTouchMoveClear();
        gm.searchPoint.MarkTouchAttackClear();
    }

    // One frame along the planned route; the controlled soldier's end of route also stops its step sound and mark.
    private void WalkRoute(bool isControlledLeader)
    {
        var next = RouteNextPos();
        var d = new Vector2(next.X - Transform.Position.X, next.Y - Transform.Position.Y);
        if (d.LengthSquared() > ArrivedSqr)
        {
            var step = Vector2.Normalize(d) * (GetStateMoveRate(squadSpeed) * FrameTime);
            StepTo(Transform.Position + new Vector3(step, 0f));
            MovePlay();
            UpdateFieldEffect(moveResult);
            if (nowWeapon.Exists()) nowWeapon!.UpdateAiming(lookDir);
            return;
        }
        if (RouteAdvance()) return;
        if (isControlledLeader)
        {
            if (IsControlled()) Audio.SoundManager.instance?.StopStep();
            GameManager.instance?.searchPoint?.MarkTouchMoveClear();
        }
        else
        {
            Log.Info(World.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + " : Move Stop 1 : " + Name);
        }
        isStickSlidingCheck = false;
        isToMove = false;
        RouteClear();
    }

    /// <summary>A member behind the leader walks straight at the nearest living, settled member ahead of it.</summary>
    public void UpdateMoveSqaudder()
    {
        if (parentCharacter == null) return;
        var follow = FollowTarget();
        if (isUpdateAnimation) UpdateDirection(lookDir);
        float minDis = GameOption.instance?.followDisMin ?? 0.2f;
        if (follow != null)
        {
            var diff = follow.Transform.Position - Transform.Position;
            var flat = new Vector2(diff.X, diff.Y);
            if (flat.Length() >= minDis && diff.LengthSquared() > 1e-12f)
            {
                var step = Vector3.Normalize(diff) * (GetStateMoveRate(squadSpeed) * FrameTime);
                StepTo(Transform.Position + step);
                MovePlay();
                UpdateFieldEffect(moveResult);
                FollowLook(flat);
                CancelInvoke(InvokeStopMoveMember);
                return;
            }
        }
        EndFollow();
    }

    // Up the chain, past members who are still joining or are down; none when the chain ends.
    private Character? FollowTarget()
    {
        var c = parentCharacter;
        for (int guard = 0; c != null && guard < 64; guard++)
        {
            if (c.Exists() && !c.IsState(State.SquadJoin) && !c.IsDie()) return c;
            c = c.ParentCharacter;
        }
        return null;
    }

    private void FollowLook(Vector2 flat)
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.IsCurrentSquad(squad) || CursorHasTarget(gm) || gm.CheckTouch()) return;
        if (gm.touchPadShoot != null && gm.touchPadShoot.isUpDelay) return;
        var m = flat.LengthSquared() > 1e-12f ? Vector2.Normalize(flat) : Vector2.Zero;
        if (Approx(lookDir, m))
        {
            UpdateLook();
            return;
        }
        var option = GameOption.instance;
        bool normal = option == null || option.IsUIMode(UIMode.Normal);
        lookDir = normal && !(PadIdle(gm.touchPadSearch) && PadIdle(gm.touchPadShoot))
            ? DirectionTo(gm.GetSearchPos())
            : new Vector3(m, 0f);
        UpdateLook();
        UpdateDirection(lookDir);
    }

    public void EndFollow()
    {
        if (!isMove) return;
        isMove = false;
        isStopDelay = true;
        if (IsESkillOption(ESkillOptionC.Comando)) RunComandoGhost();
        if (IsControlled()) Audio.SoundManager.instance?.StopStep();
        if (IsState(State.SquadJoin)) GoState(State.Idle);
        CancelInvoke(InvokeStopMoveMember);
        Invoke(InvokeStopMoveMember, StopMemberDelay, stopMoveMember ??= StopMoveMember);
        UpdateCrawlUI();
    }

    /// <summary>A follower that has not walked on within the short delay takes its stop pose.</summary>
    public void StopMoveMember()
    {
        if (!isMove)
        {
            if (CheckStopAnimation()) StopAnimation();
            else if (IsState(State.Idle)) SetStopPose();
        }
        isStopDelay = false;
    }

    /// <summary>The flick window closes.</summary>
    public void StickSlidingCancel() => isStickSlidingCheck = false;

    /// <summary>The first member of a squad the player does not steer: it walks only the routes it is given.</summary>
    public void UpdateMoveWaitLeader()
    {
        moveResult = Vector3.Zero;
        if (isUpdateAnimation) UpdateDirection(lookDir);
        if (isToMove)
        {
            WalkRoute(false);
        }
        else if (isMove)
        {
            Log.Info(World.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + " : Move Stop 1 ");
            isStickSlidingCheck = false;
            isMove = false;
            if (IsESkillOption(ESkillOptionC.Comando)) RunComandoGhost();
            if (IsControlled()) Audio.SoundManager.instance?.StopStep();
            SetStopPose();
        }
    }

    /// <summary>An ordered move: a route to the point (a scripted walk goes straight). No route leaves the soldier as it was.</summary>
    public override void SetToMove(Vector3 pos, State moveState)
    {
        StopMoveDelay();
        if (moveState == State.SceneEvent)
        {
            GoState(State.SceneEvent);
            isMove = true;
            isToMove = true;
            toMoveEnd = pos;
            EndCamoflageGhost();
            EndComandoGhost();
            UpdateMoveSound();
            return;
        }
        if (!PlanRoute(Transform.Position, pos)) return;
        isMove = true;
        isToMove = true;
        toMoveEnd = pos;
        EndCamoflageGhost();
        EndComandoGhost();
        UpdateMoveSound();
        UpdateCrawlUI();
        var gm = GameManager.instance;
        if (gm != null && CursorHasTarget(gm)) return;
        lookDir = DirectionTo(pos);
        gm?.SetSearchPos(pos);
        if (nowWeapon.Exists()) nowWeapon!.UpdateAimTransform(pos - Transform.Position);
        UpdateDirection(lookDir);
    }

    /// <summary>A scripted walk straight to its end point, not held to the map.</summary>
    protected virtual void UpdateMoveScene()
    {
        if (!isToMove) return;
        var d = new Vector2(toMoveEnd.X - Transform.Position.X, toMoveEnd.Y - Transform.Position.Y);
        if (d.LengthSquared() <= ArrivedSqr)
        {
            MoveStop();
            return;
        }
        var step = new Vector3(Vector2.Normalize(d) * (GetStateMoveRate(squadSpeed) * FrameTime), 0f);
        Transform.Position += step;
        moveResult = step;
        MovePlay();
        UpdateFieldEffect(moveResult);
        if (nowWeapon.Exists()) nowWeapon!.UpdateAiming(lookDir);
        SetLookDir(step);
    }

    public override void MovePlay()
    {
        if (isMove) return;
        isMove = true;
        UpdateCrawlUI();
        EndCamoflageGhost();
        EndComandoGhost();
        AnimatorResetTrigger(TriggerStop);
        UpdateMoveSound();
        if (!IsState(State.Sliding)) PlayAnimation();
    }

    public override void MoveStop()
    {
        if (isMove)
        {
            isMove = false;
            SetTrigger(TriggerStop, "");
            SetFieldEffectTrigger("", TriggerNormal);
            UpdateCrawlUI();
            if (IsESkillOption(ESkillOptionC.Comando)) RunComandoGhost();
            if (IsControlled())
            {
                Audio.SoundManager.instance?.StopStep();
                GameManager.instance?.searchPoint?.MarkTouchMoveClear();
            }
            CancelInvoke(InvokeStopMoveMember);
        }
        isToMove = false;
        isStopDelay = false;
    }

    /// <summary>The step or swim loop of the soldier the player steers.</summary>
    public override void UpdateMoveSound()
    {
        if (!IsControlled()) return;
        var sound = Audio.SoundManager.instance;
        if (sound == null) return;
        switch (fieldType)
        {
            case FieldType.WaterShallow:
            case FieldType.WaterDeep:
                sound.PlaySwim();
                break;
            case FieldType.Land:
                if (IsState(State.Crawl) || !isMove) sound.StopStep();
                else sound.PlayStep();
                break;
        }
    }

    private bool IsControlled() => GameManager.instance is { } gm && gm.IsCurrentPlayCharacter(this);

    // A crawl or a wade freezes where it is; anything else plays its stop.
    private void SetStopPose()
    {
        if (CheckStopAnimation())
        {
            StopAnimation();
            return;
        }
        SetTrigger(TriggerStop, "");
        SetFieldEffectTrigger("", TriggerNormal);
    }

    /// <summary>The gun follows the search cursor, unless a pad is held, the cursor moves or the soldier walks a route.</summary>
    public override void UpdateLook()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.IsCurrentSquad(squad)) return;
        if (gm.CheckTouch() || (gm.searchPoint != null && gm.searchPoint.IsMove) || isToMove) return;
        if (isLeader && !CursorHasTarget(gm) && PadIdle(gm.touchPadSearch) && PadIdle(gm.touchPadShoot))
        {
            float ahead = GameOption.instance?.playerLookDefaultDistance ?? 1.5f;
            var n = lookDir.LengthSquared() > 1e-10f ? Vector3.Normalize(lookDir) : lookDir;
            gm.SetSearchPos(Transform.Position + n * ahead);
        }
        if (nowWeapon.Exists()) nowWeapon!.UpdateAimTransform(SearchPosition() - Transform.Position);
    }

    // ----- idle look-around of a waiting squad -----

    public void UpdateRandomDir()
    {
        if (target != null || delayRandomDirMax <= 0f || IsOption(Option.HoldDirection)) return;
        float dt = FrameTime;
        delayRandomDir -= dt;
        if (delayRandomDir < 0f)
        {
            NewRandomDir();
            delayRandomDir = delayRandomDirMax;
            currentIdleRotationSpeed = idleRotationSpeed + World.Random.Range(0f, 1f);
        }
        if (onRotation) TurnStep(dt * currentIdleRotationSpeed);
    }

    // One turn step toward the goal; the turn ends when the look is all but on it.
    private void TurnStep(float maxRadians)
    {
        var r = VectorMath.RotateTowards(lookDir, toDir, maxRadians, 0f);
        if (r.Z != 0f) r = new Vector3(r.X + r.Z, r.Y, 0f);
        r = VectorMath.NormalizeOrZero(r);
        SetLookDir(r);
        if (nowWeapon.Exists()) nowWeapon!.UpdateAiming(lookDir);
        if (Vector3.Dot(r, toDir) > 0.9999f) onRotation = false;
    }

    public void NewRandomDir()
    {
        toDir = World.Random.Range(0, 4) switch
        {
            0 => new Vector3(-1f, 0f, 0f),
            1 => new Vector3(1f, 0f, 0f),
            2 => new Vector3(0f, 1f, 0f),
            _ => new Vector3(0f, -1f, 0f),
        };
        onRotation = true;
    }

    public void SetRandomDir(Vector3 dir)
    {
        delayRandomDir = delayRandomDirMax;
        toDir = VectorMath.NormalizeOrZero(dir);
        onRotation = false;
    }

    public override void SetToDirection(Vector3 dir)
    {
        toDir = dir;
        onRotation = true;
    }

    public void StopRotation() => onRotation = false;

    /// <summary>A turn stepped once per physics step; nothing starts it in play.</summary>
    public IEnumerator ToRotation()
    {
        Log.Info("ToRotation : " + Name);
        float timeRate = idleRotationSpeed + World.Random.Range(0f, 1f);
        onRotation = true;
        while (onRotation)
        {
            yield return WaitFixedStep.Instance;
            TurnStep(World.Time.FixedDeltaTime * timeRate);
        }
    }
}
