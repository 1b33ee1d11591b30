/*
 * Checks how a chasing unit picks its route and how single movement steps carry it out. Pair sets
 * a chaser at the origin with its target on the X axis, and Route seeds the world's random source
 * so that SelectMoveType draws a wanted route. The movement tests set the route by hand, put the
 * unit in the chase state through Walking and call UpdateMove once, so each sees one step. The
 * last test covers the return to a base position.
 */
using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.AI;

public class ChaseRouteTests : AIRig
{
    private (Enemy Chaser, Enemy Target) Pair(float targetX = 10f)
    {
        var chaser = Unit("chaser", 0f, 0f);
        var t = Unit("target", targetX, 0f);
        chaser.target = t;
        return (chaser, t);
    }

    // The route is a draw of 0 to 7; a seed is picked for each so the route is known.
    private void Route(Enemy unit, Enemy.MoveType type)
    {
        // The enum's number is the draw itself, so reordering MoveType changes which seed is
        // searched for. The reseed must come directly before the selection, since any draw in
        // between would use up the wanted number.
        W.Random.Reseed(SeedDrawing((int)type, 8));
        unit.SelectMoveType();
        Assert.Equal(type, unit.moveType);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_detour_goes_round_one_side_at_forty_five_degrees_from_each_end()
    {
        var (chaser, _) = Pair();
        Route(chaser, Enemy.MoveType.Detour);

        Assert.Equal(2, chaser.movePoint.Count);
        // The side is drawn too, so it is read from the first point and the rest is checked
        // against it.
        float side = MathF.Sign(chaser.movePoint[0].Y);
        // Equal steps along and across make 45 degrees, and 2.12 each way is about 3 units from
        // the chaser; the second point mirrors it from the target at 10.
        Near(new Vector3(2.12f, 2.12f * side, 0f), chaser.movePoint[0]);
        Near(new Vector3(10f - 2.12f, 2.12f * side, 0f), chaser.movePoint[1]);
    }

    [Fact]
    public void A_zigzag_swings_half_a_unit_to_alternate_sides_at_thirty_forty_five_and_sixty_percent()
    {
        var (chaser, _) = Pair();
        Route(chaser, Enemy.MoveType.ZigZag);

        Assert.Equal(3, chaser.movePoint.Count);
        float side = MathF.Sign(chaser.movePoint[0].Y);
        // The target is 10 away, so 30, 45 and 60 percent fall at 3, 4.5 and 6.
        Near(new Vector3(3f, 0.5f * side, 0f), chaser.movePoint[0]);
        Near(new Vector3(4.5f, -0.5f * side, 0f), chaser.movePoint[1]);
        Near(new Vector3(6f, 0.5f * side, 0f), chaser.movePoint[2]);
    }

    // route, the wait it sets, whether it waits in Idle at once
    [Theory]
    [InlineData(Enemy.MoveType.Delay, 5f, true)]
    [InlineData(Enemy.MoveType.Stop150, 5f, false)]
    [InlineData(Enemy.MoveType.Retreat150, 0f, false)]
    [InlineData(Enemy.MoveType.Direct, 0f, false)]
    public void The_waiting_routes_set_five_seconds_and_the_others_no_via_points(Enemy.MoveType type, float wait, bool idles)
    {
        var (chaser, _) = Pair();
        // The unit starts in Chase so that Idle afterwards can only come from the route selection.
        // Stop150 sets the same wait as Delay but leaves the state alone.
        chaser.SetState(ObjectBase.State.Chase);
        Route(chaser, type);

        Assert.Empty(chaser.movePoint);
        Assert.Equal(wait, chaser.moveWait);
        Assert.Equal(idles, chaser.IsState(ObjectBase.State.Idle));
    }

    // why the route is plain: a point goal, a pending delay, an animal, a post that holds
    [Theory]
    [InlineData("goal", Enemy.MoveType.Direct)]
    [InlineData("delay", Enemy.MoveType.Direct)]
    [InlineData("animal", Enemy.MoveType.Direct)]
    [InlineData("hold", Enemy.MoveType.None)]
    public void Some_chases_take_no_drawn_route(string why, Enemy.MoveType expected)
    {
        // No seed is picked, because the result must not hang on a draw.
        var (chaser, _) = Pair();
        switch (why)
        {
            case "goal": chaser.isToMove = true; break;
            case "delay": chaser.moveType = Enemy.MoveType.Delay; break;
            case "animal": chaser.SetObjectType(ObjectType.Animal); break;
            case "hold": chaser.AddOption(ObjectBase.Option.HoldPosition); break;
        }
        chaser.SelectMoveType();
        Assert.Equal(expected, chaser.moveType);
        Assert.Empty(chaser.movePoint);
    }

    /// <summary>
    /// Gives the unit the node that UpdateMove heads for; it is separate from the target, which
    /// Pair has already set.
    /// </summary>
    private static void Walking(Enemy chaser, Vector3 node)
    {
        chaser.SetState(ObjectBase.State.Chase);
        chaser.targetPos = node;
    }

    [Fact]
    public void Stop150_halts_within_one_and_a_half_and_keeps_the_target()
    {
        // The gap of 1.4 is just inside the 1.5 limit, and the node at 1 would draw the unit
        // forward if it did not halt.
        var (chaser, t) = Pair(1.4f);
        chaser.moveType = Enemy.MoveType.Stop150;
        Walking(chaser, new Vector3(1f, 0f, 0f));

        chaser.UpdateMove();

        Assert.True(chaser.IsState(ObjectBase.State.Idle));
        Assert.Same(t, chaser.target);
        Assert.Equal(Vector3.Zero, chaser.Transform.Position);
    }

    [Fact]
    public void Retreat150_adds_a_point_one_unit_back_from_the_target_and_does_not_step()
    {
        var (chaser, _) = Pair(1.4f);
        chaser.moveType = Enemy.MoveType.Retreat150;
        Walking(chaser, new Vector3(1f, 0f, 0f));

        chaser.UpdateMove();

        Assert.Single(chaser.movePoint);
        // The target lies toward positive X, so one unit back from the origin is -1.
        Near(new Vector3(-1f, 0f, 0f), chaser.movePoint[0]);
        Assert.Equal(Vector3.Zero, chaser.Transform.Position);
    }

    [Fact]
    public void A_target_that_outruns_the_search_distance_makes_the_unit_wait_one_to_five_seconds_keeping_it()
    {
        // The sight reaches 8, 9.6 with a target: the target stands at 10.
        var (chaser, t) = Pair(10f);
        // Set by hand to Direct, so the Delay found afterwards comes from UpdateMove: 10 is beyond
        // the 9.6 reach.
        chaser.moveType = Enemy.MoveType.Direct;
        Walking(chaser, new Vector3(1f, 0f, 0f));

        chaser.UpdateMove();

        Assert.Equal(Enemy.MoveType.Delay, chaser.moveType);
        Assert.InRange(chaser.moveWait, 1f, 5f);
        Assert.True(chaser.IsState(ObjectBase.State.Idle));
        Assert.Same(t, chaser.target);
    }

    [Fact]
    public void A_chaser_steps_toward_its_node_at_its_speed()
    {
        var (chaser, _) = Pair(5f);
        chaser.moveType = Enemy.MoveType.Direct;
        SetSpeed(chaser, 2f);
        // The node lies straight up while the target lies along X, so movement on Y alone shows
        // that the unit follows the node and not the target.
        Walking(chaser, new Vector3(0f, 3f, 0f));

        chaser.UpdateMove();

        Assert.Equal(0f, chaser.Transform.Position.X, 4);
        Assert.Equal(2f * W.Time.DeltaTime, chaser.Transform.Position.Y, 4);
        Assert.True(chaser.IsMove);
    }

    [Fact]
    public void Going_home_from_within_a_third_of_a_unit_does_nothing()
    {
        OpenGrid(10f);
        var unit = Unit("guard", 0.3f, 0f);
        unit.BasePosition = Vector3.Zero;
        unit.ReturnPosition();
        Assert.False(unit.isToMove);

        // At 0.3 the unit stays and at 0.33 it goes, so the limit lies between the two, slightly
        // under a full third.
        unit.Transform.Position = new Vector3(0.33f, 0f, 0f);
        unit.ReturnPosition();
        Assert.True(unit.isToMove);
        Assert.True(unit.IsPlayOption(ObjectBase.PlayOption.ReturnPosition));
    }
}
