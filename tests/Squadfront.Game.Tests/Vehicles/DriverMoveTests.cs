/*
 * Pins the decisions behind a vehicle's steering. SetToMove stores a goal in toMovePos together
 * with a squared arrival distance, and GetMove returns the direction to drive, or zero when the
 * vehicle should stand. A short or backing move sets isBackMove. GetMove also changes state as it
 * answers, clearing isToMove on arrival or giving up an order for a chase, so the number and order
 * of calls matter when a test asks it directly.
 */
using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>Where a computer vehicle wants to drive: move orders and their brake distance, the stand-off, the weave, the back-off.</summary>
public class DriverMoveTests : DriverRig
{
    private const ETargetType Soft = ETargetType.Character;

    /// <summary>
    /// Stopping distance v² / 2a from the vehicle's speed and acceleration; at speed 4 and
    /// acceleration 4 that is 16 / 8 = 2. The acceleration must not be zero.
    /// </summary>
    private static float BrakeDistance(Vehicle v)
    {
        float speed = v.GetStateMoveRate(v.Speed);
        return speed * speed / (2f * v.GetMoveAcc());
    }

    // A goal inside the distance the vehicle rolls on after letting go is a short move, held to a tight arrival.
    [Theory]
    [InlineData(0.5f, false, true)]
    [InlineData(2f, false, false)]
    [InlineData(2f, true, true)]
    public void A_goal_within_the_brake_distance_or_an_order_while_firing_is_a_short_move(float brakes, bool firing, bool shortMove)
    {
        var (v, ai) = Driven(Vector3.Zero);
        // An acceleration that gives a brake distance of 2.
        float speed = v.GetStateMoveRate(v.Speed);
        Assert.True(speed > 0f);
        // Put into the formula this gives speed² / (speed² / 2) = 2 for any speed above zero,
        // hence the check before it.
        v.moveAcc = speed * speed / 4f;
        float brake = BrakeDistance(v);
        Assert.Equal(2f, brake, 3);
        var gun = Gun(Soft);
        ai.attackinfo = [Entry(gun, 100)];
        ai.SelectAttack(0);
        gun.isShoot = firing;

        // The goals lie at 1 or 4 from the origin against a brake distance of 2; in the last row
        // only the firing gun makes the move a short one.
        ai.SetToMove(new Vector3(brake * brakes, 0f, 0f), ObjectBase.State.Move);

        Assert.True(ai.isToMove);
        Assert.Equal(shortMove, ai.isBackMove);
        Assert.Equal(shortMove ? 0.01f : brake * brake, ai.sqrBrakeDis, 4);
        Assert.Equal(ObjectBase.State.Move, v.GetState());
    }

    [Fact]
    public void A_vehicle_without_acceleration_arrives_at_the_plain_distance()
    {
        var (v, ai) = Driven(Vector3.Zero);
        v.moveAcc = 0f;

        ai.SetToMove(v.GetCenter() + new Vector3(3f, 0f, 0f), ObjectBase.State.Move);

        Assert.False(ai.isBackMove);
        Assert.Equal(0.0001f, ai.sqrBrakeDis);
        // This leaves 0.005 to the goal, squared 0.000025 and so below the 0.0001 that stands for
        // a distance of 0.01.
        Place(v, v.GetCenter() + new Vector3(2.995f, 0f, 0f));
        Assert.Equal(Vector2.Zero, ai.GetMove());
        Assert.False(ai.isToMove);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.2f, false)]
    public void A_short_move_arrives_within_a_tenth_and_stops(float left, bool arrived)
    {
        var (v, ai) = Driven(Vector3.Zero);
        ai.SetToMove(v.GetCenter() + new Vector3(0.3f, 0f, 0f), ObjectBase.State.Move);
        Assert.True(ai.isBackMove);
        // Leaves 0.05 or 0.2 to go; squared, 0.0025 is below the limit of 0.01 and 0.04 is above
        // it.
        Place(v, new Vector3(0.3f - left, 0f, 0f));

        var move = ai.GetMove();

        Assert.Equal(arrived, move == Vector2.Zero);
        Assert.Equal(!arrived, ai.isToMove);
        if (!arrived) Assert.Equal(1f, move.X, 4);
    }

    [Theory]
    [InlineData(true, true, 30f)]
    [InlineData(true, false, -30f)]
    [InlineData(false, true, 0f)]
    public void A_direct_move_weaves_off_the_straight_line(bool weave, bool inverse, float degrees)
    {
        var (v, ai) = Driven(Vector3.Zero);
        ai.useDirInverse = weave;
        ai.isDirInverse = inverse;
        ai.SetToMove(v.GetCenter() + new Vector3(0f, 10f, 0f), ObjectBase.State.Move);

        var move = ai.GetMove();

        // The goal lies straight up at 90 degrees, so subtracting 90 leaves the deviation,
        // positive when counter-clockwise.
        float angle = MathF.Atan2(move.Y, move.X) * 180f / MathF.PI - 90f;
        Assert.Equal(degrees, angle, 2);
        Assert.Equal(1f, move.Length(), 4);
    }

    // Gun ranges 1 to 6, middle 3.5: the vehicle halts once inside the middle range and drives on only beyond 6.
    [Fact]
    public void A_vehicle_stands_off_inside_its_middle_range_until_the_target_is_out_of_range()
    {
        var (v, ai) = Driven(Vector3.Zero);
        ai.attackinfo = [Entry(Gun(Soft, min: 1f, range: 6f), 100)];
        var target = MarkAt(Vector3.Zero);
        ai.target = target;
        ai.SelectAttack(0);
        // Distances repeat because the answer depends on what came before: 5 means driving on the
        // way in, standing after the halt and driving again after 7. At 3 the first call still
        // drives and only the next one reports the halt, so GetMove is called exactly once per
        // step.
        var steps = new (float distance, bool drives)[]
        {
            (5f, true), (3f, true), (3f, false), (5f, false), (6f, false), (7f, true), (5f, true),
        };

        var seen = new List<string>();
        foreach (var (distance, _) in steps)
        {
            target.Transform.Position = v.GetCenter() + new Vector3(distance, 0f, 0f);
            seen.Add(distance + ":" + (ai.GetMove() != Vector2.Zero));
        }

        Assert.Equal(steps.Select(s => s.distance + ":" + s.drives), seen);
    }

    [Theory]
    [InlineData(7f, true)]
    [InlineData(5f, false)]
    public void A_move_order_turns_into_a_chase_when_the_target_is_out_of_range(float distance, bool chases)
    {
        var (v, ai) = Driven(Vector3.Zero);
        ai.attackinfo = [Entry(Gun(Soft, min: 1f, range: 6f), 100)];
        // The target is straight up and the ordered goal to the right, so the returned direction
        // tells which of the two the vehicle follows.
        ai.target = MarkAt(v.GetCenter() + new Vector3(0f, distance, 0f));
        ai.SelectAttack(0);
        ai.SetToMove(v.GetCenter() + new Vector3(20f, 0f, 0f), ObjectBase.State.Move);

        var move = ai.GetMove();

        Assert.Equal(!chases, ai.isToMove);
        Assert.Equal(chases ? new Vector2(0f, 1f) : new Vector2(1f, 0f), move);
    }

    // Closer than the gun's minimum range the vehicle backs off to its attack range, at most a right angle off.
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1f, false)] // exactly the minimum range is not too close
    public void Too_close_a_target_makes_the_vehicle_back_off_to_its_attack_range(float distance, bool backsOff)
    {
        var (v, ai) = Driven(Vector3.Zero);
        ai.attackinfo = [Entry(Gun(ETargetType.None, min: 1f, range: 6f), 100)];
        var target = MarkAt(v.GetCenter() + new Vector3(distance, 0f, 0f));
        ai.target = target;
        ai.SelectAttack(0);

        game.Host.Step();

        Assert.Equal(backsOff, ai.isBackMove);
        if (!backsOff) return;
        Assert.True(ai.isToMove);
        Assert.Equal(0.01f, ai.sqrBrakeDis);
        Assert.Equal(ObjectBase.State.Chase, v.GetState());
        // Measured from the target: the vehicle stands on its negative X side, so a goal with X at
        // or below zero is at most a right angle off the straight retreat.
        var goal = ai.toMovePos - target.GetCenter();
        Assert.Equal(6f, new Vector2(goal.X, goal.Y).Length(), 3);
        Assert.True(goal.X <= 0.001f, "the goal lies on the far side from the target");
    }
}
