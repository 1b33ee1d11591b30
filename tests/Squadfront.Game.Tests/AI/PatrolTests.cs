/*
 * Checks how a unit follows a `WayPoint` path: planning to each point, pausing at stop points, and
 * looping or finishing as the path's option says. `Path` builds the points, `SetWayPoint` starts
 * the patrol in a given state, and stepping the game moves the unit on. Progress is read from
 * `wayPointIndex`, `wayPointEvent` and the unit's state. Planning needs the open grid laid in the
 * constructor, and one test takes it away on purpose.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.World;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.AI;

public class PatrolTests : AIRig
{
    /// <summary>
    /// Runs before each test, so routes can be planned unless a test clears `pathNavigation`.
    /// </summary>
    public PatrolTests() => OpenGrid(20f);

    /// <summary>
    /// Each tuple is one point in walking order. For a `Stop` event the value is the pause in
    /// seconds, and an event of 0 means that nothing happens there.
    /// </summary>
    private WayPoint Path(WayPoint.Option option, params (float X, float Y, WPoint.Event Event, float Value)[] points)
    {
        var path = new SceneObject("path").AddComponent<WayPoint>();
        path.option = option;
        foreach (var p in points) path.wPoints.Add(new WPoint { pos = new Vector2(p.X, p.Y), wEvent = p.Event, fValue = p.Value });
        return path;
    }

    /// <summary>
    /// Steps the whole game by a number of frames, not the given unit alone.
    /// </summary>
    private void Walk(Enemy unit, int frames) => game.Host.Step(frames);

    [Fact]
    public void An_empty_path_leaves_the_unit_off_patrol_in_its_state()
    {
        var unit = Unit("guard", 0f, 0f);
        unit.SetState(ObjectBase.State.Idle);
        unit.SetWayPoint(Path(WayPoint.Option.GoalIdle), ObjectBase.State.Move);
        Assert.False(unit.IsOnWayPoint());
        Assert.True(unit.IsState(ObjectBase.State.Idle));
    }

    [Fact]
    public void Starting_plans_to_the_first_point_and_enters_the_state()
    {
        var unit = Unit("guard", 0f, 0f);
        unit.SetWayPoint(Path(WayPoint.Option.GoalIdle, (3f, 0f, 0, 0f), (3f, 3f, 0, 0f)), ObjectBase.State.Move);

        Assert.True(unit.IsOnWayPoint());
        Assert.Equal(0, unit.wayPointIndex);
        Assert.True(unit.IsState(ObjectBase.State.Move));
        Assert.True(unit.navRun!.IsList());
        // The route ends close to the way point rather than exactly on it, so the check allows
        // 0.3.
        var last = unit.navRun.GetPoint(unit.navRun.GetListCount() - 1);
        Assert.True(Vector2.Distance(new Vector2(3f, 0f), last) < 0.3f);
    }

    [Fact]
    public void A_stop_point_holds_the_unit_watching_for_its_time_then_it_walks_on()
    {
        var unit = Unit("guard", 0f, 0f);
        // At speed 2 the first point is about a second away. The 90 frames have to end within the
        // one-second pause that follows, or the unit would already be walking again.
        SetSpeed(unit, 2f);
        unit.SetWayPoint(Path(WayPoint.Option.GoalIdle, (2f, 0f, WPoint.Event.Stop, 1f), (2f, 2f, 0, 0f)), ObjectBase.State.Move);

        Walk(unit, 90);
        Assert.True(unit.IsState(ObjectBase.State.Watching));
        Assert.Equal(WPoint.Event.Stop, unit.wayPointEvent);
        // The index moves on to the next point when the pause starts, not when it ends, so during
        // the stop it already names the point to walk to afterwards.
        Assert.Equal(1, unit.wayPointIndex);
        var held = unit.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(2f, 0f), new Vector2(held.X, held.Y)) < 0.2f);

        game.Seconds(1.1f);
        Assert.True(unit.IsState(ObjectBase.State.Move));
        Assert.Equal((WPoint.Event)0, unit.wayPointEvent);
        // The next point lies straight up from the stop, so a growing y shows that the unit really
        // walks again and has not just changed state.
        Walk(unit, 40);
        Assert.True(unit.Transform.Position.Y > held.Y + 0.5f);
    }

    [Fact]
    public void A_pause_ends_even_when_the_way_on_cannot_be_planned()
    {
        // No grid: every planning fails. The pause armed at the point must still run out.
        gm.currentStage!.pathNavigation = null;
        var unit = Unit("guard", 0f, 0f);
        // The first point lies under the unit, so it is reached without a route and its pause can
        // start although planning fails.
        unit.SetWayPoint(Path(WayPoint.Option.GoalIdle, (0f, 0f, WPoint.Event.Stop, 1f), (3f, 0f, 0, 0f)), ObjectBase.State.Move);

        game.Seconds(0.2f);
        Assert.True(unit.IsState(ObjectBase.State.Watching));
        Assert.Equal(1, unit.wayPointIndex);
        game.Seconds(1f);
        // The pause is over and the patrol went on (with no route the next point counts as reached at once).
        Assert.False(unit.IsState(ObjectBase.State.Watching));
        Assert.Equal((WPoint.Event)0, unit.wayPointEvent);
    }

    [Fact]
    public void A_looping_path_starts_over_after_its_last_point()
    {
        var unit = Unit("guard", 0f, 0f);
        SetSpeed(unit, 2f);
        unit.SetWayPoint(Path(WayPoint.Option.Loop, (1f, 0f, 0, 0f), (1f, 1f, 0, 0f), (0f, 1f, 0, 0f)), ObjectBase.State.Move);
        var seen = new List<int>();
        // The frame limit ends the loop if the unit gets stuck; the shorter list then fails the
        // comparison below.
        for (int i = 0; i < 400 && seen.Count < 6; i++)
        {
            Walk(unit, 1);
            // Only changes of the index are recorded, so two full rounds give six entries however
            // many frames each leg takes.
            if (seen.Count == 0 || seen[^1] != unit.wayPointIndex) seen.Add(unit.wayPointIndex);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, seen);
        Assert.True(unit.IsOnWayPoint());
    }

    // the goal option and what the unit is left in
    [Theory]
    [InlineData(WayPoint.Option.GoalIdle, "idle")]
    [InlineData(WayPoint.Option.GoalDeActive, "inactive")]
    [InlineData(WayPoint.Option.None, "move")]
    public void The_end_of_the_path_does_what_its_goal_says(WayPoint.Option goal, string expected)
    {
        var unit = Unit("guard", 0f, 0f);
        SetSpeed(unit, 2f);
        // Makes sure the unit is listed to begin with; otherwise its absence after `GoalDeActive`
        // would prove nothing.
        Assert.Contains(unit, gm.currentStage!.listEnemy);
        unit.SetWayPoint(Path(goal, (1f, 0f, 0, 0f)), ObjectBase.State.Move);

        Walk(unit, 60);

        Assert.False(unit.IsOnWayPoint());
        switch (expected)
        {
            case "idle":
                Assert.True(unit.IsState(ObjectBase.State.Idle));
                // The idle goal also lets go of the path itself, beyond merely ending the patrol.
                Assert.Null(unit.wayPoint);
                break;
            case "inactive":
                Assert.False(unit.GameObject.ActiveSelf);
                Assert.DoesNotContain(unit, gm.currentStage.listEnemy);
                // Switched off and taken off the stage's enemy list, but not destroyed.
                Assert.True(unit.Exists());
                break;
            default:
                // With no goal option the patrol ends, yet the state given at the start is left as
                // it was.
                Assert.True(unit.IsState(ObjectBase.State.Move));
                break;
        }
    }
}
