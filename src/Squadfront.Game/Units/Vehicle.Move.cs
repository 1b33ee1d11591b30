/*
 * Drives the vehicle each frame. OnFrame chooses by state between moving, acting or both;
 * UpdateMove asks GetMove for a direction, then steers or coasts, and Place writes the position.
 * MovePlay and MoveStop switch isMove, and with it the sounds, the tail effect and the navigation
 * wall of a standing vehicle. The heading lookDir feeds the body pose and the look point. Aim and
 * search points are kept by the game manager for the current vehicle and by vehicleAI for the
 * others; under PlayerAuto both are written and vehicleAI is read.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// Car-like steering by stick or computer, the view sectors of the body, the look and aim points, the navigation
// wall of a standing vehicle, the hold that resolves a jam, and the engine noise soldiers hear.
public partial class Vehicle
{
    public const string SetWallDelayName = "SetWallDelay";
    public const string EndHoldName = "EndHold";
    private const float WallDelay = 0.2f;
    private static readonly Vector3 ScreenUpDir = new(0f, 1f, 0f);

    /// <summary>
    /// Both delegates are made on first use and kept, so repeated stops and holds do not allocate
    /// new ones.
    /// </summary>
    private Action? setWallDelay;
    private Action? endHold;

    protected override void OnFrame()
    {
        // With time stopped the whole frame is skipped, so the division into states, the mine
        // search and the aiming all rest.
        if (World.Time.TimeScale <= 0.0001f) return;
        CheckInMap();
        // Stored before the frame's movement, so CancelMove can take that movement back.
        prePos = Transform.Position;
        if (IsPlayOption(PlayOption.SearchMine)) SearchMine();
        switch (state)
        {
            case State.Idle:
            case State.Move:
            case State.Chase:
            case State.EventMove:
                UpdateMove();
                UpdateAction();
                break;
            // These two states drive without aiming or firing; HoldPoisition below does the
            // reverse. A state not listed here, such as InActive or Transport, does neither.
            case State.ForceMove:
            case State.ChaseBack:
                UpdateMove();
                break;
            case State.HoldPoisition:
                UpdateAction();
                break;
        }
    }

    /// <summary>The wanted direction: the stick for the current vehicle in play, else the computer's.</summary>
    public Vector2 GetMove()
    {
        var gm = GameManager.instance;
        // A SceneEvent vehicle counts as scripted unless it is also an EventUnit or is in
        // EventMove. While scripted it ignores the stick, even as the current vehicle, and follows
        // vehicleAI.
        bool scripted = IsOption(Option.SceneEvent) && !IsOption(Option.EventUnit) && !IsState(State.EventMove);
        if (gm != null && IsCurrentVehicle() && !IsPlayOption(PlayOption.PlayerAuto) && !scripted && gm.IsState(GameState.Play))
        {
            var input = gm.GetMoveAxis();
            if (vehicleAI != null && vehicleAI.isToMove)
            {
                // A tap-to-move order is followed until the player touches the stick.
                if (input.LengthSquared() > 0.0001f)
                {
                    // The order is dropped and the stick obeyed in the same frame, so the player's
                    // first touch is not lost.
                    vehicleAI.MoveStop();
                    return input;
                }
                return vehicleAI.GetMove();
            }
            return input;
        }
        // Without a computer driver the result is zero, which UpdateMove treats as standing still.
        return vehicleAI != null ? vehicleAI.GetMove() : Vector2.Zero;
    }

    /// <summary>One steering step: turn the heading towards the wanted direction, roll as far as it agrees.</summary>
    public virtual void UpdateMove()
    {
        float dt = World.Time.DeltaTime;
        bool controlled = IsControlled();
        var gm = GameManager.instance;
        if (IsOption(Option.CoverPlayer) && gm != null) SetCoverMove(gm.GetCurrentPlayCharacter());

        var p0 = Transform.Position;
        var v = GetMove();
        // Steer sets this again; in a frame without steering it stays 0.
        rotationDot = 0f;
        if (v.LengthSquared() <= moveSensitive)
        {
            // moveSensitive is compared with the squared length of the input. At or below it the
            // speed drops to zero at once, so the next start accelerates from rest.
            speedVel = 0f;
            if (isMove)
            {
                MoveStop();
                GoState(State.Idle);
            }
            else if (vehicleAI != null && !vehicleAI.IsTarget() && !vehicleAI.isToMove
                && IsOption(Option.KeepFirstMove | Option.ReturnPosition))
                UpdatePath();
        }
        else
        {
            var n = Vector2.Normalize(v);
            // Each axis is weighted by its share of the direction, which pulls the wish towards
            // the stronger axis. Example: (0.6, 0.8) becomes (0.36, 0.64), turning it from about
            // 53 to about 61 degrees above the X axis. Pure axes and exact diagonals keep their
            // direction.
            var w = new Vector2(v.X * MathF.Abs(n.X), v.Y * MathF.Abs(n.Y));
            if (w.LengthSquared() > 0.001f) Steer(w, dt, p0, controlled);
            else Coast(dt, p0, controlled);
            if (isMove && !controlled) gm?.CheckVehicleHold(this);
        }
        // Asked again every frame after the move, because which sides are free changes with the
        // position.
        if (controlled) UpdateLandingButton();
    }

    /// <summary>The get-off button shows exactly while a side is free to set the squad down.</summary>
    protected void UpdateLandingButton() =>
        GameManager.instance?.uiManager?.SetVehicleLandingButton(CheckDropEnable() != ZQGlobal.DirType.Unknown);

    private void Steer(Vector2 w, float dt, Vector3 p0, bool controlled)
    {
        var h = VectorMath.NormalizeOrZero(new Vector2(lookDir.X, lookDir.Y));
        var wn = Vector2.Normalize(w);
        // The cosine between heading and wish: 1 straight ahead, 0 at a right angle, -1 behind.
        // Below -0.9 the wish is more than about 154 degrees off, where the shorter way round is
        // barely defined. Heading (0, 1) with wish (0, -1) gets the goal (1, 0); once the turn has
        // brought the cosine to -0.9 or more, the wish itself is the goal.
        rotationDot = h.X * wn.X + h.Y * wn.Y;
        // A wish nearly behind is driven as a turn to the right.
        var goal = rotationDot < -0.9f ? new Vector3(h.Y, -h.X, 0f) : new Vector3(wn.X, wn.Y, 0f);
        lookDir = VectorMath.RotateTowards(lookDir, goal, dt * rotationSpeed, 0.1f);
        // Taken after the turn, so the vehicle rolls along its new heading and not along the
        // stick.
        moveVel = VectorMath.NormalizeOrZero(new Vector2(lookDir.X, lookDir.Y));

        // Speed fades with the angle between heading and wish: 60 degrees off gives half, 90 or
        // more gives 0, so the vehicle turns on the spot.
        float ahead = MathF.Max(rotationDot, 0f);
        moveResult = new Vector3(speedVel * moveVel.X * dt * ahead, speedVel * moveVel.Y * dt * ahead, 0f);
        float r = GetStateMoveRate(speed);
        // Raised after this frame's step was computed, so the first frame from rest turns but does
        // not travel. The minimum keeps the last increase from passing r.
        if (speedVel < r) speedVel = MathF.Min(speedVel + dt * moveAcc, r);
        moveResult *= GetStateMoveRate(1f);
        Place(p0, controlled);
        MovePlay();
        // Pose and look point come after Place because the look point is measured from the new
        // position along the new heading.
        UpdateDirection(lookDir);
        UpdateLook();
    }

    private void Coast(float dt, Vector3 p0, bool controlled)
    {
        // Reached when the input passes moveSensitive but its weighted squared length is 0.001 or
        // less, a length of about 0.03. The vehicle then rolls on along the last moveVel without
        // turning.
        if (speedVel <= 0f) return;
        float rate = GetStateMoveRate(1f);
        moveResult = new Vector3(speedVel * moveVel.X * dt * rate, speedVel * moveVel.Y * dt * rate, 0f);
        Place(p0, controlled);
        if (speedVel < GetStateMoveRate(speed))
        {
            speedVel -= dt * moveAcc;
            if (speedVel < 0f)
            {
                speedVel = 0f;
                MoveStop();
            }
            else MovePlay();
        }
        else MovePlay();
    }

    // Only the controlled vehicle is held inside the map: the computer's may drive in from outside.
    private void Place(Vector3 p0, bool controlled)
    {
        if (controlled && GameManager.instance != null)
        {
            var to = GameManager.instance.CheckInMap(p0 + moveResult);
            // Rewritten to the distance really covered after the map limit, since Tank hands
            // moveResult on to shift the aim.
            moveResult = to - Transform.Position;
            Transform.Position = to;
        }
        else Transform.Position += moveResult;
    }

    public override void MovePlay()
    {
        // Called every moving frame; only the change from standing to moving starts the sounds and
        // the effect.
        if (isMove) return;
        isMove = true;
        if (moveSound != null && moveSound.GameObject.ActiveInHierarchy) moveSound.Play();
        // Aircraft keep their idle sound in motion, and MoveStop accordingly does not start it
        // again for them.
        if (!IsFieldType(FieldType.Air))
        {
            idleSound?.Stop();
            tailEffect?.Play();
        }
        // The wall marks the place where the vehicle stood, so it has to go as soon as it drives
        // off.
        ClearWall();
    }

    public override void MoveStop()
    {
        // Nothing below runs for a vehicle already standing, the ReturnPosition step included.
        if (!isMove) return;
        isMove = false;
        vehicleAI?.MoveStop();
        moveSound?.Stop();
        tailEffect?.Stop();
        if (!IsFieldType(FieldType.Air) && !IsState(State.InActive) && idleSound != null && idleSound.GameObject.ActiveInHierarchy)
            idleSound.Play();
        SetWall();
        // The flag is removed as it is used, so the turn to baseDirection happens once each time
        // it is set.
        if (IsPlayOption(PlayOption.ReturnPosition))
        {
            SetDefaultDirection(baseDirection);
            RemovePlayOption(PlayOption.ReturnPosition);
            GoState(State.Watching);
        }
    }

    public override void CancelMove() => Transform.Position = prePos;

    /// <summary>The view sector of sixteen, mirrored to nine poses, and the body turned to match the heading exactly.</summary>
    public override void UpdateDirection(Vector3 dir)
    {
        // The angle is unsigned, 0 to 180, and the left half is the right half mirrored by a
        // negative X scale. Heading (-1, 1) gives 45, angle360 315, pose RearSide2 mirrored.
        float a = AngleFromScreenUp(dir);
        var (sector, c) = ViewSector(a);
        angle360 = dir.X < 0f ? 360f - a : a;
        if (body != null)
        {
            var s = body.Transform.LocalScale;
            float sx = MathF.Abs(s.X);
            if (a == 0f || a == 180f) s.X = sx;
            else if (dir.X < 0f) s.X = -sx;
            else if (dir.X > 0f) s.X = sx;
            body.Transform.LocalScale = s;
            // The rest between the drawn pose and the real heading. At 30 degrees the pose is
            // drawn at 22.5, so the body turns by -7.5, or by +7.5 when mirrored to the left.
            float turn = c - a;
            if (dir.X < 0f) turn = -turn;
            body.Transform.LocalRotation = turn;
        }
        UpdateAnimation(sector, false);
        angle = a;
    }

    public static float AngleFromScreenUp(Vector3 dir)
    {
        var flat = new Vector2(dir.X, dir.Y);
        float len = flat.Length();
        // A direction without length counts as screen up, which avoids dividing by zero and gives
        // the Rear pose.
        if (len < 1e-6f) return 0f;
        // Rounding can push the quotient just past 1, for which Acos would return NaN.
        float cos = Math.Clamp(flat.Y / len, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>The pose for an angle from screen up (0 to 180) and the angle it is drawn at.</summary>
    public static (Direction sector, float centre) ViewSector(float a) =>
        a < 11.25f ? (Direction.Rear, 0f)
        : a < 33.75f ? (Direction.RearSide1, 22.5f)
        : a < 56.25f ? (Direction.RearSide2, 45f)
        : a < 78.75f ? (Direction.RearSide3, 67.5f)
        : a < 101.25f ? (Direction.Side, 90f)
        : a < 123.75f ? (Direction.FrontSide3, 112.5f)
        : a < 146.25f ? (Direction.FrontSide2, 135f)
        : a < 168.75f ? (Direction.FrontSide1, 157.5f)
        : (Direction.Front, 180f);

    /// <summary>
    /// The names go to the body's animation and to the field effect alike, so a renamed trigger
    /// must be changed in both. A direction outside the nine gives an empty name.
    /// </summary>
    public static string SectorTrigger(Direction d) => d switch
    {
        Direction.Front => "normal_front",
        Direction.Side => "normal_side",
        Direction.Rear => "normal_rear",
        Direction.FrontSide1 => "normal_frontside1",
        Direction.FrontSide2 => "normal_frontside2",
        Direction.FrontSide3 => "normal_frontside3",
        Direction.RearSide1 => "normal_rearside1",
        Direction.RearSide2 => "normal_rearside2",
        Direction.RearSide3 => "normal_rearside3",
        _ => "",
    };

    public override void UpdateAnimation(Direction newDirection, bool isUpdateDirectionType)
    {
        direction = newDirection;
        string trigger = SectorTrigger(newDirection);
        SetTrigger(trigger);
        SetFieldEffectTrigger("", trigger);
    }

    /// <summary>
    /// Reads the scale including the parents', so a mirrored parent counts as well as the flip made
    /// in UpdateDirection.
    /// </summary>
    public override bool IsInverse() => body != null && body.Transform.LossyScale.X < 0f;

    public override void SetDefaultDirection(Vector3 dir)
    {
        SetLookDir(dir);
        // Weapon and computer get lookDir as SetLookDir left it, not the raw argument.
        baseWeapon?.SetDefaultDirection(lookDir);
        vehicleAI?.SetDefaultDirection(lookDir);
    }

    // ----- look and aim points -----

    public override void UpdateLook()
    {
        var gm = GameManager.instance;
        if (gm == null || !IsCurrentVehicle() || IsPlayOption(PlayOption.PlayerAuto)) return;
        // The player's own aiming goes first: while a pad is in use, or the cursor moves or has a
        // target, driving does not shift the look point.
        if (IsPadBusy(gm.touchScreen) || IsPadBusy(gm.touchPadShoot) || IsPadBusy(gm.touchPadSearch)) return;
        var cursor = gm.searchPoint;
        if (cursor != null && (cursor.IsMove || cursor.IsTarget)) return;
        SetLookAim(false);
    }

    private static bool IsPadBusy(UI.Hud.SwipeControl? pad) => pad != null && (pad.isDown || !pad.IsNoAction());

    /// <summary>The look point ahead of the heading; for the current vehicle it is the game's search point.</summary>
    public void SetLookAim(bool isGunAim)
    {
        // A weapon locked on a target keeps its point.
        if (nowWeapon != null && nowWeapon.IsTargetLocked()) return;
        var slot = GetCurrentGunInfo();
        float d = nowWeapon != null && slot != null && slot.IsOption(GunSystemOption.ShootFixedPos) ? nowWeapon.MiddleRange() : defaultLookDistance;
        var h = VectorMath.NormalizeOrZero(new Vector2(lookDir.X, lookDir.Y));
        var p = Transform.Position;
        // The vertical part is shortened by yRate. With d = 4 and a yRate of 0.5, for example, the
        // point lies 4 away when heading right but 2 away when heading up.
        var point = new Vector3(p.X + h.X * d, p.Y + h.Y * d * yRate, 0f);
        var gm = GameManager.instance;
        if (gm != null && IsCurrentVehicle())
        {
            gm.SetSearchPos(point);
            if (isGunAim) gm.SetAimingPos(point);
            // Under PlayerAuto GetAimPos reads vehicleAI, so the point has to reach it too;
            // SetAimPos writes both places.
            if (IsPlayOption(PlayOption.PlayerAuto)) SetAimPos(point);
        }
        else SetAimPos(point);
    }

    public override void SetAimPos(Vector3 pos)
    {
        var gm = GameManager.instance;
        if (gm != null && IsCurrentVehicle())
        {
            gm.SetAimingPos(pos);
            if (!IsPlayOption(PlayOption.PlayerAuto)) return;
        }
        if (vehicleAI != null) vehicleAI.aimingPos = pos;
    }

    public override void SetSearchPos(Vector3 pos)
    {
        var gm = GameManager.instance;
        if (gm != null && IsCurrentVehicle())
        {
            gm.SetSearchPos(pos);
            if (!IsPlayOption(PlayOption.PlayerAuto)) return;
        }
        if (vehicleAI != null) vehicleAI.searchPos = pos;
    }

    public override Vector3 GetAimPos()
    {
        var gm = GameManager.instance;
        if (gm != null && IsCurrentVehicle() && !IsPlayOption(PlayOption.PlayerAuto)) return gm.GetAimPos();
        return vehicleAI != null ? vehicleAI.aimingPos : Vector3.Zero;
    }

    public override Vector3 GetSearchPos()
    {
        var gm = GameManager.instance;
        if (gm != null && IsCurrentVehicle() && !IsPlayOption(PlayOption.PlayerAuto)) return gm.GetSearchPos();
        // The computer's answer is its target point, not the searchPos stored by SetSearchPos.
        return vehicleAI != null ? vehicleAI.GetTargetPos() : Vector3.Zero;
    }

    // ----- navigation wall while standing -----

    public override void SetWall()
    {
        if (!IsOption(Option.UpdateWallTile)) return;
        // A new stop restarts the delay, so at most one wall request is pending.
        CancelInvoke(SetWallDelayName);
        Invoke(SetWallDelayName, WallDelay, setWallDelay ??= SetWallDelay);
    }

    public void SetWallDelay()
    {
        var nav = GameManager.instance?.currentStage?.pathNavigation;
        // Everything is tested again because the vehicle may have driven off, died or been
        // disabled during the delay. A dWall already set means the wall stands and must not be
        // added twice.
        if (IsDie() || !Enabled || isMove || fieldCollider2D == null || IsFieldType(FieldType.Air) || dWall != null || nav == null)
            return;
        // The collider moves to the wall layer before the navigation is asked, and goes back if no
        // wall was made.
        fieldCollider2D.GameObject.Layer = ZQDefine.layerDynamicWall;
        dWall = nav.SetWall(fieldCollider2D, 0f);
        if (dWall == null) fieldCollider2D.GameObject.Layer = ZQDefine.layerFieldCollider;
    }

    public override void ClearWall()
    {
        if (dWall == null) return;
        if (fieldCollider2D != null) fieldCollider2D.GameObject.Layer = ZQDefine.layerFieldCollider;
        GameManager.instance?.currentStage?.pathNavigation?.ClearWall(dWall, fieldCollider2D);
        // Null marks the vehicle as having no wall, which lets the next stop set one.
        dWall = null;
    }

    // ----- the jam hold -----

    /// <summary>Gives way to another vehicle for 1 to 3 s, still aiming and firing.</summary>
    public void SetHold()
    {
        // A second hold replaces the timer of the first, so the older one cannot end it early.
        CancelInvoke(EndHoldName);
        GoState(State.HoldPoisition);
        Invoke(EndHoldName, World.Random.Range(1f, 3f), endHold ??= EndHold);
    }

    public void EndHold() => GoState(State.Idle);

    /// <summary>Squared distance to the computer's target point: the target, or the aim point without one.</summary>
    public float GetMoveDistanceSqr()
    {
        // Zero without a computer driver, which a caller cannot tell from having arrived. The
        // result is squared, so compare it with squared distances.
        if (vehicleAI == null) return 0f;
        var t = vehicleAI.GetTargetPos();
        var p = Transform.Position;
        return Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(t.X, t.Y));
    }

    // ----- engine noise -----

    /// <summary>An unseen vehicle of another side is heard by its engine: a jeep, a tank and a helicopter each so far.</summary>
    public void TargetingByIdleSound(Character searcher)
    {
        // Silent for listeners of its own side, and when switched off, dead or parked.
        if (!GameObject.ActiveInHierarchy || IsLegionType(searcher.GetLegionType()) || IsDie()
            || IsState2(State.InActive, State.InActiveAir)) return;
        // A type without an engine range gives 0 and is not reported to the searcher.
        float range = EngineNoiseRange(mosType, GameOption.instance);
        if (range > 0f) searcher.SetSoundSearchTargetDelay(this, null, Transform.Position, range);
    }

    public static float EngineNoiseRange(MosType mos, GameOption? option) => mos switch
    {
        MosType.HELICOPTER => option?.disSoundHellicopter ?? 4f,
        MosType.JEEP => option?.disSoundJeep ?? 2f,
        MosType.TANK => option?.disSoundTank ?? 3f,
        _ => 0f,
    };
}
