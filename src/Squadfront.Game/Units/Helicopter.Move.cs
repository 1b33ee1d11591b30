/*
 * Turns a move wish into this frame's step, position, heading and body lean. UpdateMove drives it:
 * HeadTowardsAim turns lookDir first, then the wish from GetMove is flown as moveResult, or,
 * without a wish, the last moveVel carries the helicopter on while speedVel runs down. PlaceStep
 * applies moveResult and, for the controlled helicopter, rewrites it to the distance covered.
 * UpdateLean must therefore run after it, as it picks its goals from moveResult. leanTilt is
 * shared with the landing code, which eases it out through ApplyLeanTilt as the height falls.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

// Steering: the heading turns towards the aim or the target first, then the helicopter either strafes (heading
// kept while fighting) or turns into its wish; it flies slower backwards than forwards, coasts to a stop, keeps
// apart from other enemy helicopters and leans with its motion.
public partial class Helicopter
{
    private const float GroupKeepApart = 0.5f;
    private const float LeanTilt = 0.1f;
    private const float LeanEpsilon = 0.0001f;
    /// <summary>
    /// Used on two scales: against the squared length of the weighted wish in UpdateMove (a length
    /// of about 0.032), and against one axis of a frame's step in UpdateLean.
    /// </summary>
    private const float MoveEpsilon = 0.001f;

    /// <summary>The body's lean, as the z part of a turn about the view axis (so -0.1 is about 11.5 degrees).</summary>
    private float leanTilt;

    public float LeanTiltValue => leanTilt;

    public override void UpdateMove()
    {
        float dt = World.Time.DeltaTime;
        var gm = GameManager.instance;
        bool controlled = IsControlled();
        if (IsOption(Option.CoverPlayer) && gm != null) SetCoverMove(gm.GetCurrentPlayCharacter());

        var p0 = Transform.Position;
        var m = GetMove();
        var n = VectorMath.NormalizeOrZero(m);
        rotationDot = 0f;
        HeadTowardsAim(gm, controlled, dt);

        if (m.LengthSquared() > moveSensitive)
        {
            bool auto = IsPlayOption(PlayOption.PlayerAuto);
            bool lockHeld = targetLock != null && targetLock.IsTargetLockHold();
            var shootPad = gm?.touchPadShoot;
            // isMoveInput still holds the last frame's value here, so the aim is put ahead once as
            // the input begins, not on each frame of it.
            if (!isMoveInput && controlled && !(shootPad != null && shootPad.isDown) && !auto && !lockHeld) SetLookAim(true);
            isMoveInput = true;

            // Weighting each axis by its share bends the wish towards the stronger one: (0.8, 0.6)
            // becomes (0.64, 0.36), about 29 degrees instead of 37.
            var w = new Vector2(MathF.Abs(n.X) * m.X, MathF.Abs(n.Y) * m.Y);
            if (w.LengthSquared() > MoveEpsilon)
            {
                var h = VectorMath.NormalizeOrZero(new Vector2(lookDir.X, lookDir.Y));
                var wn = Vector2.Normalize(w);
                rotationDot = h.X * wn.X + h.Y * wn.Y;
                // Taken from the heading before the turn below: a wish 60 degrees off has a dot of
                // 0.5 and gives 0.9.
                float f = SpeedFactor(rotationDot);
                // The controlled test guards only the fire pad; auto play, a driver with a target
                // or backing off, and a held target lock each cause strafing on their own.
                bool strafe = (controlled && shootPad != null && (shootPad.isDown || shootPad.isUpDelay)) || auto
                    || (vehicleAI != null && (vehicleAI.IsTarget() || vehicleAI.IsBackMove())) || lockHeld;
                if (strafe)
                {
                    // The direction closes only a dt share of the gap each frame, 2% at 0.02 s, so
                    // strafing changes course softly; the clamp stops a long frame from
                    // overshooting.
                    moveVel = Vector2.Lerp(moveVel, n, Math.Clamp(dt, 0f, 1f));
                    moveResult = new Vector3(f * dt * speedVel * moveVel.X, f * dt * speedVel * moveVel.Y, 0f);
                }
                else
                {
                    // A wish nearly behind turns the helicopter to its right first.
                    var goal = rotationDot < -0.9f
                        ? VectorMath.NormalizeOrZero(Vector3.Cross(lookDir, new Vector3(0f, 0f, 1f)))
                        : new Vector3(wn.X, wn.Y, 0f);
                    lookDir = VectorMath.NormalizeOrZero(VectorMath.RotateTowards(lookDir, goal, dt * rotationSpeed, 0.1f));
                    // Strafing and coasting both start from moveVel, so it must follow the heading
                    // flown here or the course would jump on the switch.
                    moveVel = new Vector2(lookDir.X, lookDir.Y);
                    moveResult = new Vector3(f * dt * speedVel * lookDir.X, f * dt * speedVel * lookDir.Y, 0f);
                    SetLookDir(lookDir);
                }
            }
            moveResult *= GetStateMoveRate(1f);
            // Added after the state's rate, so a slowed helicopter is still pushed apart at the
            // full amount.
            if (IsLegionType(LegionType.Enemy)) moveResult += UpdateGroupMove();
            PlaceStep(p0, controlled);
            UpdateLook();
            float top = GetStateMoveRate(speed);
            if (speedVel < top) speedVel = MathF.Min(speedVel + dt * moveAcc, top);
            MovePlay();
        }
        else
        {
            isMoveInput = false;
            if (isMove)
            {
                moveResult = new Vector3(dt * speedVel * moveVel.X, dt * speedVel * moveVel.Y, 0f) * GetStateMoveRate(1f);
                PlaceStep(p0, controlled);
                if (speedVel > 0f) speedVel -= dt * moveAcc;
                if (speedVel < 0f)
                {
                    isMove = false;
                    // Cleared so the next start accelerates from 0 and not from a negative
                    // remainder, which would step backwards.
                    speedVel = 0f;
                    moveSound?.Stop();
                    tailEffect?.Stop();
                    GoState(State.Idle);
                }
                UpdateLook();
            }
            else if (vehicleAI != null && !vehicleAI.IsTarget() && !vehicleAI.isToMove
                && IsOption(Option.KeepFirstMove | Option.ReturnPosition))
                UpdatePath();
        }
        UpdateLean();
        if (controlled && gm != null)
        {
            // Height is drawn as a raise in Y, so it is taken off to test the spot below: at Y 12
            // and height 2 the check is made at Y 10.
            var ground = Transform.Position - new Vector3(0f, height, 0f);
            gm.uiManager?.SetVehicleLandingButton(gm.CheckVehicleLandingArea(ground, GameOption.instance?.checkLandingCircle ?? 0.5f));
        }
    }

    /// <summary>Forwards at full speed, sideways at 0.8 of it, backwards at 0.6.</summary>
    public static float SpeedFactor(float dot) => 0.6f + 0.2f * (dot + 1f);

    // Before moving the heading swings to the player's search point, or to the driver's target.
    private void HeadTowardsAim(GameManager? gm, bool controlled, float dt)
    {
        Vector3 goal;
        if (controlled && gm != null)
        {
            var searchPad = gm.touchPadSearch;
            var slot = GetCurrentGunInfo();
            bool free = slot == null || nowWeapon == null || !slot.IsOption(GunSystemOption.ShootFixedPos)
                || (GameOption.instance != null && GameOption.instance.IsPlayOption(GameOption.PlayOption.PlayerAuto));
            if (searchPad != null && searchPad.IsLastControl()) return;
            // The aim counts as arrived within 0.01 of the search point (0.0001 squared), and the
            // heading is then left alone.
            if (!free || Vector3.DistanceSquared(gm.GetAimPos(), gm.GetSearchPos()) <= 0.0001f) return;
            goal = gm.GetSearchPos() - Transform.Position;
        }
        else if (vehicleAI != null && vehicleAI.IsTarget()) goal = vehicleAI.GetTargetPos() - Transform.Position;
        else return;
        goal.Z = 0f;
        // Normalizing a zero vector would put NaN into lookDir, and from there into the position.
        if (goal.LengthSquared() < 1e-8f) return;
        lookDir = VectorMath.RotateTowards(lookDir, Vector3.Normalize(goal), dt * rotationSpeed, 0.1f);
        SetLookDir(lookDir);
    }

    // Only the controlled helicopter is held inside the map; its step becomes the one actually made.
    private void PlaceStep(Vector3 p0, bool controlled)
    {
        var gm = GameManager.instance;
        if (controlled && gm != null)
        {
            var to = gm.CheckInMap(p0 + moveResult);
            // If a step of 0.3 from X 9.9 comes back as 10, moveResult becomes 0.1, and the lean
            // and the aim drift follow that.
            moveResult = to - p0;
            Transform.Position = to;
        }
        else Transform.Position += moveResult;
    }

    /// <summary>Enemy helicopters closer than 1 to this one push it away at half a unit per second.</summary>
    public Vector3 UpdateGroupMove()
    {
        var list = GameManager.instance?.currentStage?.listEnemyVehicle;
        if (list == null) return Vector3.Zero;
        var p = Transform.Position;
        var sum = Vector3.Zero;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (ReferenceEquals(other, this) || !other.Exists() || !other.IsMosType(MosType.HELICOPTER)) continue;
            var d = other.Transform.Position - p;
            // Offsets are summed unweighted and only the direction is kept, so more neighbours do
            // not push harder, and two at equal distances on opposite sides cancel to zero.
            if (d.LengthSquared() < 1f) sum += d;
        }
        if (sum.LengthSquared() <= 0f) return Vector3.Zero;
        var u = Vector3.Normalize(sum);
        return new Vector3(-u.X, -u.Y, u.Z) * (World.Time.DeltaTime * GroupKeepApart);
    }

    /// <summary>The body tilts into a sideways step and stretches with an up or down one, easing back at rest.</summary>
    public void UpdateLean()
    {
        // isLean outlasts isMove so that the body can ease back after the stop.
        if (isMove) isLean = true;
        else if (!isLean) return;
        if (bodyMoveAngle == null) return;
        float dt = World.Time.DeltaTime;
        float tiltGoal = isMoveInput && moveResult.X > MoveEpsilon ? -LeanTilt
            : isMoveInput && moveResult.X < -MoveEpsilon ? LeanTilt : 0f;
        float stretchGoal = moveResult.Y > MoveEpsilon ? 0.9f : moveResult.Y < -MoveEpsilon ? 1.1f : 1f;
        leanTilt = Lerp(leanTilt, tiltGoal, dt);
        var s = bodyMoveAngle.LocalScale;
        float y = Lerp(s.Y, stretchGoal, dt);
        // Both values must have arrived before easing ends; the exact goals are then set, since
        // later calls at rest return early and would leave the remainder.
        if (MathF.Abs(leanTilt - tiltGoal) < LeanEpsilon && MathF.Abs(y - stretchGoal) < LeanEpsilon)
        {
            isLean = false;
            leanTilt = tiltGoal;
        }
        if (MathF.Abs(y - 1f) < LeanEpsilon) y = 1f;
        bodyMoveAngle.LocalScale = new Vector3(s.X, y, s.Z);
        ApplyLeanTilt();
    }

    private void ApplyLeanTilt()
    {
        if (bodyMoveAngle == null) return;
        // leanTilt is the sine of half the angle, hence the doubled arcsine; outside -1 to 1 Asin
        // would give NaN.
        bodyMoveAngle.LocalRotation = 2f * MathF.Asin(Math.Clamp(leanTilt, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>The player's helicopter with nothing touched: the aim follows the heading.</summary>
    public override void UpdateLook()
    {
        var gm = GameManager.instance;
        if (gm == null || !IsCurrentVehicle() || IsPlayOption(PlayOption.PlayerAuto)) return;
        var shootPad = gm.touchPadShoot;
        // Any held touch, or a fire pad just released, keeps the player's own aim from being
        // overwritten by the heading.
        if ((gm.touchScreen != null && gm.touchScreen.isDown) || (shootPad != null && (shootPad.isDown || shootPad.isUpDelay))
            || (gm.touchPadSearch != null && gm.touchPadSearch.isDown)) return;
        var cursor = gm.searchPoint;
        if (cursor != null && cursor.IsMove) return;
        if (targetLock != null && targetLock.IsTargetLockHold()) return;
        SetLookAim(true);
    }
}
