/*
 * Checks how a helicopter turns its driver's wish into heading, movement and lean, and how it
 * keeps clear of others. Flying builds one heading screen-up with a FixedDriver, whose wish and
 * target decide between turning and strafing; stepping the host then moves it. The speed factor,
 * the push between neighbours and the marker position are read straight from their methods, so
 * those checks don't depend on a flight.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>Turning into the wish or strafing with the heading kept, the speed by direction, the lean, and keeping apart.</summary>
public class HelicopterSteeringTests : HelicopterRig
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0.8f)]
    [InlineData(-1f, 0.6f)]
    public void Forwards_is_full_speed_sideways_0_8_and_backwards_0_6(float dot, float factor)
    {
        Assert.Equal(factor, Helicopter.SpeedFactor(dot), 5);
    }

    /// <summary>
    /// Ten frames of 0.05 s give half a second. Without a target, a wish straight down starts a
    /// turn through the right, and in that time the helicopter is still moving up, hence 1, 1, 1.
    /// </summary>
    [Theory]
    // wish x, y; with a target straight ahead → heading x sign (0 = screen-up), step x sign, step y sign
    [InlineData(1f, 0f, false, 1, 1, 1)]
    [InlineData(0f, -1f, false, 1, 1, 1)]
    [InlineData(0f, 1f, false, 0, 0, 1)]
    // strafing sideways the heading stays on the target, which falls behind to the other side
    [InlineData(1f, 0f, true, -1, 1, 0)]
    [InlineData(-1f, 0f, true, 1, -1, 0)]
    [InlineData(0f, -1f, true, 0, 0, -1)]
    public void Without_a_target_it_turns_into_the_wish_and_with_one_it_strafes_keeping_its_heading(float x, float y, bool target,
        int headingX, int stepX, int stepY)
    {
        var (h, driver) = Flying(new Vector2(x, y));
        var foe = Vehicle(h.Transform.Position + new Vector3(0f, 5f, 0f), LegionType.Enemy, ObjectBase.State.Idle);
        if (target) driver.target = foe;
        game.Host.FrameTime = 0.05f;
        var start = h.Transform.Position;

        game.Host.Step(10);

        // Rounding to three decimals first makes a drift below 0.0005 count as no movement.
        Assert.Equal(headingX, MathF.Sign(MathF.Round(h.lookDir.X, 3)));
        var step = h.Transform.Position - start;
        Assert.Equal(stepX, MathF.Sign(MathF.Round(step.X, 3)));
        Assert.Equal(stepY, MathF.Sign(MathF.Round(step.Y, 3)));
    }

    [Fact]
    public void A_strafe_backwards_covers_0_6_of_the_forward_distance()
    {
        float Distance(Vector2 wish, Vector3 at)
        {
            var (h, driver) = Flying(wish, at: at);
            driver.target = Vehicle(h.Transform.Position + new Vector3(0f, 5f, 0f), LegionType.Enemy, ObjectBase.State.Idle);
            // Only one frame is measured, so the velocity is given the wish beforehand.
            h.moveVel = wish;
            var start = h.Transform.Position;
            game.Host.Step();
            return (h.Transform.Position - start).Length();
        }
        game.Host.FrameTime = 0.05f;
        float ahead = Distance(new Vector2(0f, 1f), At);
        // The first pair is still on the field, so the second is built 20 units to the side.
        float back = Distance(new Vector2(0f, -1f), At + new Vector3(20f, 0f, 0f));

        Assert.True(ahead > 0f);
        Assert.Equal(0.6f, back / ahead, 3);
    }

    [Theory]
    // wish x, y → goal tilt (negative leans right), goal stretch
    [InlineData(1f, 0f, -0.1f, 1f)]
    [InlineData(-1f, 0f, 0.1f, 1f)]
    [InlineData(0f, 1f, 0f, 0.9f)]
    public void The_body_leans_into_a_sideways_step_and_stretches_with_a_climb_up_the_screen(float x, float y, float tilt, float stretch)
    {
        var (h, driver) = Flying(new Vector2(x, y));
        driver.target = Vehicle(h.Transform.Position + new Vector3(0f, 5f, 0f), LegionType.Enemy, ObjectBase.State.Idle);
        game.Host.FrameTime = 0.1f;

        // 120 frames of 0.1 s give the lean 12 seconds to settle on its goal.
        game.Host.Step(120);

        Assert.Equal(tilt, h.LeanTiltValue, 2);
        Assert.Equal(stretch, h.bodyMoveAngle!.LocalScale.Y, 2);
    }

    /// <summary>
    /// The limit is strict: 0.999 is pushed, 1 is not. The push is the same at 0.5 and 0.999, so it
    /// doesn't grow as the gap shrinks. It points left for the first helicopter because the other
    /// stands to its right.
    /// </summary>
    [Theory]
    // gap between two enemy helicopters → pushed apart
    [InlineData(0.5f, true)]
    [InlineData(0.999f, true)]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    public void Enemy_helicopters_closer_than_1_drift_apart_at_half_a_unit_per_second(float gap, bool pushed)
    {
        var (a, _) = Flying(Vector2.Zero, LegionType.Enemy);
        var (b, _) = Flying(Vector2.Zero, LegionType.Enemy, At + new Vector3(gap, 0f, 0f));
        game.Host.Step();
        Assert.Contains(b, gm.currentStage!.listEnemyVehicle);

        var push = a.UpdateGroupMove();

        if (pushed) Assert.Equal(-0.5f * game.Host.FrameTime, push.X, 5);
        else Assert.Equal(Vector3.Zero, push);
    }

    [Fact]
    public void The_edge_marker_is_pulled_a_tenth_inwards_from_the_view_edge()
    {
        // The second point lies to the right and above, so 0.1 comes off each axis: 5 becomes 4.9
        // and 0 becomes -0.1. A pull of 0.1 along the line between them would give 4.92 and -0.06
        // instead.
        var p = Helicopter.MarkerPosition(new Vector3(5f, 0f, 0f), new Vector3(9f, 3f, 0f));
        Assert.Equal(4.9f, p.X, 4);
        Assert.Equal(-0.1f, p.Y, 4);
    }
}
