/*
 * Follows way-point paths over a grid by setting the vehicle from route node to route node instead
 * of simulating the drive. SetWayPoint starts a path and navRun holds the route to the current
 * point; ReachPoint repeats the snapping and GetMove until the driver has dealt with the point,
 * after which a test reads wayPointIndex, onWayPoint, wayPointEvent and the vehicle's state. The
 * stop-point test also lets time run, since a delayed call ends the wait there. The last tests
 * cover single move orders and the return to a remembered position.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>A computer vehicle on a way-point path over the grid: point events, the path's end, the return to post.</summary>
public class DriverPathTests : DriverRig
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the grid exists before a vehicle asks for a
    /// route.
    /// </summary>
    public DriverPathTests() => Grid();

    /// <summary>
    /// The path's object sits at (1, 1), where the tests also start the vehicle. Passing no points
    /// gives an empty path, which one test needs.
    /// </summary>
    private static WayPoint Path(WayPoint.Option option, params WPoint[] points)
    {
        var path = new SceneObject("path").AddComponent<WayPoint>();
        path.Transform.Position = new Vector3(1f, 1f, 0f);
        path.option = option;
        path.wPoints.AddRange(points);
        return path;
    }

    /// <summary>
    /// The value belongs to the event: for Stop it is the waiting time in seconds.
    /// </summary>
    private static WPoint Point(float x, float y, WPoint.Event e = WPoint.Event.None, float value = 0f) =>
        new(new Vector2(x, y)) { wEvent = e, fValue = value };

    /// <summary>Drives node by node along the route until the driver has passed a path point or left the path.</summary>
    private static void ReachPoint(Vehicle v, VehicleAI ai)
    {
        int from = ai.wayPointIndex;
        // Bounded, so that a driver which never gets there fails the test instead of hanging it.
        for (int i = 0; i < 500; i++)
        {
            // Standing on the node, the driver can take it as reached in the GetMove that follows
            // and go on to the one after. Without a route there is nowhere to snap to and GetMove
            // is called alone.
            if (ai.navRun!.IsList()) Place(v, ai.navRun.nextPos);
            ai.GetMove();
            if (ai.wayPointIndex != from || !ai.onWayPoint || ai.wayPointEvent == WPoint.Event.Stop) return;
        }
        throw new InvalidOperationException("the point was never reached");
    }

    [Fact]
    public void The_driver_follows_the_points_in_turn()
    {
        var (v, ai) = Driven(new Vector3(1f, 1f, 0f), routes: true);
        var path = Path(WayPoint.Option.None, Point(2f, 0f), Point(2f, 2f), Point(0f, 2f));

        ai.SetWayPoint(path, ObjectBase.State.Move);
        Assert.True(ai.onWayPoint);
        Assert.Equal(ObjectBase.State.Move, v.GetState());

        // Index i means that point i - 1 has been passed, so the vehicle's place is compared with
        // that one. The tolerance includes its size because it need not stand exactly on a point
        // to pass it.
        for (int i = 1; i <= 2; i++)
        {
            ReachPoint(v, ai);
            Assert.Equal(i, ai.wayPointIndex);
            var at = path.GetPos(i - 1, v);
            Assert.True(Vector2.Distance(at, new Vector2(v.GetCenter().X, v.GetCenter().Y)) < v.GetObjectSize() + 0.33f);
        }
    }

    [Theory]
    [InlineData(WayPoint.Option.None, ObjectBase.State.Move, true)]
    [InlineData(WayPoint.Option.GoalIdle, ObjectBase.State.Idle, false)]
    [InlineData(WayPoint.Option.GoalLandIdle, ObjectBase.State.Move, true)]
    public void At_the_paths_end_the_driver_does_what_the_path_says(WayPoint.Option option, ObjectBase.State after, bool pathKept)
    {
        var (v, ai) = Driven(new Vector3(1f, 1f, 0f), routes: true);
        var path = Path(option, Point(2f, 0f));
        // One point is enough, as passing it ends the path. Of the three options only GoalIdle
        // changes the state and lets go of the path; the other two leave the vehicle in Move with
        // the path still referenced.
        ai.SetWayPoint(path, ObjectBase.State.Move);

        ReachPoint(v, ai);

        Assert.False(ai.onWayPoint);
        Assert.Equal(pathKept, ai.wayPoint != null);
        Assert.Equal(after, v.GetState());
    }

    [Fact]
    public void A_looping_path_starts_over_and_never_ends()
    {
        var (v, ai) = Driven(new Vector3(1f, 1f, 0f), routes: true);
        ai.SetWayPoint(Path(WayPoint.Option.Loop, Point(2f, 0f), Point(0f, 2f)), ObjectBase.State.Move);

        // With two points the index goes from 0 to 1 and back to 0; onWayPoint must survive the
        // wrap.
        ReachPoint(v, ai);
        ReachPoint(v, ai);

        Assert.Equal(0, ai.wayPointIndex);
        Assert.True(ai.onWayPoint);
    }

    // Whichever side it drives for, a vehicle that leaves the field at its path's end is off its side's register.
    [Theory]
    [InlineData(LegionType.Enemy)]
    [InlineData(LegionType.NPC)]
    [InlineData(LegionType.Player)]
    public void A_vehicle_that_reaches_a_deactivating_goal_leaves_its_sides_list(LegionType side)
    {
        var (v, ai) = Driven(new Vector3(1f, 1f, 0f), side, routes: true);
        var stage = gm.currentStage!;
        var list = side switch
        {
            LegionType.Enemy => stage.listEnemyVehicle,
            LegionType.NPC => stage.listNPCVehicle,
            _ => stage.listPlayerVehicle,
        };
        // Checked first, since the absence at the end proves something only if the vehicle was
        // listed.
        Assert.Contains(v, list);
        ai.SetWayPoint(Path(WayPoint.Option.GoalDeActive, Point(2f, 0f)), ObjectBase.State.Move);

        ReachPoint(v, ai);

        Assert.False(v.GameObject.ActiveSelf);
        Assert.DoesNotContain(v, list);
    }

    // Spawners re-use vehicles: a second set-up must not list one twice, or one removal leaves it listed.
    [Theory]
    [InlineData(LegionType.Enemy)]
    [InlineData(LegionType.NPC)]
    public void A_vehicle_set_up_twice_is_listed_once_and_one_removal_unlists_it(LegionType side)
    {
        var (v, _) = Driven(new Vector3(1f, 1f, 0f), side);
        var stage = gm.currentStage!;
        var list = side == LegionType.Enemy ? stage.listEnemyVehicle : stage.listNPCVehicle;

        v.StartInit();

        Assert.Single(list, x => x == v);
        v.RemoveList();
        Assert.DoesNotContain(v, list);
    }

    [Fact]
    public void A_stop_point_parks_the_vehicle_watching_for_its_time_then_it_drives_on()
    {
        var (v, ai) = Driven(new Vector3(1f, 1f, 0f), routes: true);
        ai.SetWayPoint(Path(WayPoint.Option.None, Point(2f, 0f, WPoint.Event.Stop, 0.5f), Point(2f, 2f)), ObjectBase.State.Move);

        ReachPoint(v, ai);

        Assert.Equal(WPoint.Event.Stop, ai.wayPointEvent);
        Assert.Equal(ObjectBase.State.Watching, v.GetState());
        // The route to the next point is ready for when the wait is over.
        Assert.Equal(1, ai.wayPointIndex);
        Assert.True(ai.navRun!.IsList());
        Assert.True(ai.IsInvoking(VehicleAI.WayPointEventClearName));
        // The wait is 0.5 s: still parked after 0.4 s, no longer after 0.6 s.
        game.Seconds(0.4f);
        Assert.Equal(ObjectBase.State.Watching, v.GetState());
        game.Seconds(0.2f);
        Assert.Equal(WPoint.Event.None, ai.wayPointEvent);
        Assert.NotEqual(ObjectBase.State.Watching, v.GetState());
    }

    [Fact]
    public void Event_points_switch_the_event_move_on_and_off()
    {
        var (v, ai) = Driven(new Vector3(1f, 1f, 0f), routes: true);
        // The third point keeps the path going after EndEventMove, so it is the event that
        // switches the option off and not the end of the path.
        ai.SetWayPoint(Path(WayPoint.Option.None, Point(2f, 0f, WPoint.Event.OnEventMove), Point(2f, 2f, WPoint.Event.EndEventMove),
            Point(0f, 2f)), ObjectBase.State.Move);

        ReachPoint(v, ai);
        Assert.True(v.IsPlayOption(ObjectBase.PlayOption.EventMove));
        ReachPoint(v, ai);
        Assert.False(v.IsPlayOption(ObjectBase.PlayOption.EventMove));
    }

    [Fact]
    public void A_path_without_points_is_not_followed()
    {
        var (_, ai) = Driven(new Vector3(1f, 1f, 0f), routes: true);

        ai.SetWayPoint(Path(WayPoint.Option.None), ObjectBase.State.Move);

        Assert.False(ai.onWayPoint);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_move_order_on_the_grid_drives_a_route_and_without_one_is_not_given(bool grid, bool ordered)
    {
        var (v, ai) = Driven(new Vector3(1f, 1f, 0f), routes: true);
        // Taken away after the set-up, so the driver still works with routes but has nothing to
        // plan them on. The order must then be refused as a whole, not replaced by a straight
        // drive.
        if (!grid) gm.currentStage!.pathNavigation = null;
        var goal = v.GetCenter() + new Vector3(3f, 2f, 0f);

        v.SetToMove(goal, ObjectBase.State.Chase);

        Assert.Equal(ordered, ai.isToMove);
        Assert.Equal(ordered, ai.navRun!.IsList());
        if (!ordered) return;
        Assert.Equal(ObjectBase.State.Chase, v.GetState());
        // The direction leads to the next node of the route, not straight to the goal.
        var towards = ai.GetMove();
        var next = ai.navRun.nextPos - v.GetCenter();
        Assert.Equal(Vector2.Normalize(new Vector2(next.X, next.Y)), towards);
    }

    // Squared distances up to 0.0001 count as standing at the post.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.005f, false)]
    [InlineData(2f, true)]
    public void The_return_to_post_drives_back_only_from_away(float away, bool returns)
    {
        var (v, ai) = Driven(new Vector3(1f, 1f, 0f), routes: true);
        // Offsets are measured from BasePosition: 0.005 squared is 0.000025 and counts as being
        // there, 2 squared is 4 and does not.
        v.Transform.Position = v.BasePosition + new Vector3(away, 0f, 0f);

        ai.ReturnPosition();

        Assert.Equal(returns, ai.isToMove);
        Assert.Equal(returns, v.IsPlayOption(ObjectBase.PlayOption.ReturnPosition));
        if (returns) Assert.Equal(v.BasePosition, ai.toMovePos);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, true)]
    public void A_vehicle_keeping_its_first_move_goes_back_there_when_idle(float away, bool returns)
    {
        var (v, ai) = Driven(new Vector3(1f, 1f, 0f), routes: true);
        v.AddOption(ObjectBase.Option.KeepFirstMove);
        // The remembered position is where the vehicle stands now; the shift after it takes the
        // vehicle away, and UpdatePath, with no other order given, must send it back.
        v.FirstMovePos = v.Transform.Position;
        v.Transform.Position += new Vector3(away, 0f, 0f);

        ai.UpdatePath();

        Assert.Equal(returns, ai.isToMove);
        if (returns) Assert.Equal(v.FirstMovePos, ai.toMovePos);
    }
}
