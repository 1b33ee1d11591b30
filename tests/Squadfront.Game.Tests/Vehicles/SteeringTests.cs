/*
 * Tests how a vehicle turns a wished direction into heading, speed and picture. The steering tests
 * give a FixedDriver a constant wish, then either call UpdateMove once to inspect a single step or
 * let the host run to see speed build up. The pose tests bypass the driver and feed headings to
 * ViewSector or UpdateDirection, with angles measured clockwise from straight up. A last test
 * checks how far an engine sound carries to a listening vehicle.
 */
using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>Car-like steering by the driver's wish, and the body's pose by view sector.</summary>
public class SteeringTests : VehicleRig
{
    /// <summary>
    /// Sector edges lie at 11.25 plus multiples of 22.5, and an edge belongs to the sector above
    /// it: 56.25 already gives the pose centred on 67.5. The first and last sectors are only half
    /// as wide, because the range ends at 0 and 180.
    /// </summary>
    [Theory]
    [InlineData(0f, Character.Direction.Rear, 0f)]
    [InlineData(11.2f, Character.Direction.Rear, 0f)]
    [InlineData(11.25f, Character.Direction.RearSide1, 22.5f)]
    [InlineData(56.25f, Character.Direction.RearSide3, 67.5f)]
    [InlineData(90f, Character.Direction.Side, 90f)]
    [InlineData(101.25f, Character.Direction.FrontSide3, 112.5f)]
    [InlineData(146.2f, Character.Direction.FrontSide2, 135f)]
    [InlineData(168.75f, Character.Direction.Front, 180f)]
    [InlineData(180f, Character.Direction.Front, 180f)]
    public void Nine_poses_cover_the_half_circle_in_sectors_of_22_5_degrees(float a, Character.Direction sector, float centre)
    {
        Assert.Equal((sector, centre), Game.Units.Vehicle.ViewSector(a));
    }

    /// <summary>
    /// The turn makes up the difference between the heading and its sector's centre. A heading of
    /// 30 uses the pose drawn for 22.5 and turns the remaining 7.5 clockwise, which is -7.5; 330 is
    /// its mirror image, so the sign flips.
    /// </summary>
    [Theory]
    // heading x, y → mirrored, body turn (degrees), angle360, trigger
    [InlineData(0f, 1f, false, 0f, 0f, "normal_rear")]
    [InlineData(0f, -1f, false, 0f, 180f, "normal_front")]
    [InlineData(1f, 0f, false, 0f, 90f, "normal_side")]
    [InlineData(-1f, 0f, true, 0f, 270f, "normal_side")]
    [InlineData(0.5f, 0.8660254f, false, -7.5f, 30f, "normal_rearside1")]
    [InlineData(-0.5f, 0.8660254f, true, 7.5f, 330f, "normal_rearside1")]
    public void The_body_is_mirrored_for_the_left_and_turned_to_the_exact_heading(float x, float y, bool mirrored, float turn,
        float angle360, string trigger)
    {
        var v = Vehicle(Vector3.Zero);
        v.UpdateDirection(new Vector3(x, y, 0f));

        Assert.Equal(mirrored, v.body!.Transform.LocalScale.X < 0f);
        Assert.Equal(turn, v.body.Transform.LocalRotation, 2);
        Assert.Equal(angle360, v.angle360, 2);
        Assert.Equal(Game.Units.Vehicle.SectorTrigger(v.GetDirection()), trigger);
    }

    [Fact]
    public void Facing_straight_up_after_the_left_draws_the_body_unmirrored()
    {
        var v = Vehicle(Vector3.Zero);
        v.UpdateDirection(new Vector3(-1f, 0f, 0f));
        // With x at 0 the heading is neither left nor right, so the mirroring left by the previous
        // call has to be cleared explicitly.
        v.UpdateDirection(new Vector3(0f, 1f, 0f));
        Assert.True(v.body!.Transform.LocalScale.X > 0f);
    }

    [Theory]
    // wish behind the heading: turn clockwise on the spot, no roll
    [InlineData(0f, -1f, false)]
    // wish at right angles: the heading turns, still no roll while the agreement is 0 or less
    [InlineData(-1f, 0f, false)]
    // wish ahead: rolls forward
    [InlineData(0f, 1f, true)]
    public void A_vehicle_rolls_only_as_far_as_its_heading_agrees_with_the_wish(float wx, float wy, bool rolls)
    {
        var v = Vehicle(Vector3.Zero, LegionType.Enemy, ObjectBase.State.Idle, driver: true);
        v.lookDir = new Vector3(0f, 1f, 0f);
        var driver = v.GameObject.GetComponent<FixedDriver>()!;
        driver.wish = new Vector2(wx, wy);
        // Starting with speed in hand means that a vehicle which fails to roll is held back by its
        // heading, not by being at rest.
        v.speedVel = 1f;

        v.UpdateMove();

        Assert.Equal(rolls, v.MoveResult.LengthSquared() > 0f);
        if (wy < 0f) Assert.True(v.lookDir.X > 0f, "a reversal is driven as a turn to the right");
        if (wx < 0f) Assert.True(v.lookDir.X < 0f);
    }

    /// <summary>
    /// In the second row the wish lies about 12.5 degrees off the x axis and the weighted one about
    /// 2.8. Equal axes keep their direction, so only that row tells weighted steering from raw.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.7f, 0.49f, 0.49f)]
    [InlineData(0.9f, 0.2f, 0.8864f, 0.0439f)]
    public void Diagonal_wishes_are_weighted_towards_the_dominant_axis(float x, float y, float wx, float wy)
    {
        var v = Vehicle(Vector3.Zero, LegionType.Enemy, ObjectBase.State.Idle, driver: true);
        var w = new Vector2(wx, wy);
        // The heading already points along the weighted wish, so one step turns it no further.
        var h = Vector2.Normalize(w);
        v.lookDir = new Vector3(h.X, h.Y, 0f);
        v.GameObject.GetComponent<FixedDriver>()!.wish = new Vector2(x, y);

        v.UpdateMove();

        // Steering by the raw wish of the second row would give about 0.986 here, which fails at
        // three decimals.
        Assert.Equal(1f, v.rotationDot, 3);
        Assert.Equal(h.X, v.lookDir.X, 3);
    }

    [Fact]
    public void Speed_builds_up_from_rest_at_the_acceleration_and_stops_with_the_wish()
    {
        var v = Vehicle(Vector3.Zero, LegionType.Enemy, ObjectBase.State.Idle, driver: true);
        v.lookDir = new Vector3(0f, 1f, 0f);
        SetSpeed(v, 2f);
        var driver = v.GameObject.GetComponent<FixedDriver>()!;
        driver.wish = new Vector2(0f, 1f);

        game.Seconds(0.5f);
        // Half a second from rest yields about 0.5, a quarter of the speed set above, so speed
        // grows by roughly one unit per second.
        Assert.InRange(v.speedVel, 0.45f, 0.55f);
        Assert.True(v.IsMove);
        Assert.True(v.Transform.Position.Y > 0f);

        driver.wish = Vector2.Zero;
        // A single step has to bring the speed to zero: there is no coasting once the wish is
        // gone.
        game.Host.Step();
        Assert.Equal(0f, v.speedVel);
        Assert.False(v.IsMove);
        Assert.Equal(ObjectBase.State.Idle, v.GetState());
    }

    /// <summary>
    /// The field is non-public and looked up by name on Character, the type that declares it.
    /// Renaming it still compiles, but GetField then returns null and the test throws.
    /// </summary>
    private static void SetSpeed(Vehicle v, float s) =>
        typeof(Character).GetField("speed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(v, s);

    /// <summary>
    /// The pairs at 1.9 and 2.1 and at 3.9 and 4.1 pin the jeep's range near 2 and the helicopter's
    /// near 4; the tank row only shows that it reaches 2.9.
    /// </summary>
    [Theory]
    [InlineData(MosType.JEEP, 1.9f, true)]
    [InlineData(MosType.JEEP, 2.1f, false)]
    [InlineData(MosType.TANK, 2.9f, true)]
    [InlineData(MosType.HELICOPTER, 3.9f, true)]
    [InlineData(MosType.HELICOPTER, 4.1f, false)]
    public void An_engine_is_heard_within_its_kinds_range(MosType mos, float distance, bool heard)
    {
        var v = Vehicle(Vector3.Zero, LegionType.Player, ObjectBase.State.Idle, mos);
        var listener = Vehicle(new Vector3(distance, 0f, 0f), LegionType.Enemy, ObjectBase.State.Idle, driver: true);
        listener.AddOption(ObjectBase.Option.SearchSound);

        v.TargetingByIdleSound(listener);
        // The sound travels half a second per unit, give or take a tenth.
        game.Seconds(distance * 0.55f + 0.1f);

        // A vehicle that reacted was sent towards the sound and ignores sounds for a while.
        Assert.Equal(heard, listener.IsPlayOption(ObjectBase.PlayOption.SearchDelay));
        // The listener is sent near the source, not exactly onto it, hence the tolerance of one
        // unit.
        if (heard) Assert.True(Vector3.Distance(listener.GetMovePos(), v.Transform.Position) < 1f, "sent to " + listener.GetMovePos());
    }
}
