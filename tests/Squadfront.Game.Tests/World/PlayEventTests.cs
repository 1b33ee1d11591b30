/*
 * Tests PlayEvent from trigger to end: what may start it, which targets pass its filter, when its
 * action, children and end events run, and how it holds the game state. The constructor starts
 * play on an empty field and the events are placed under that stage. Most tests build events with
 * Counting, whose action adds one to a private objective, so a run is seen as a number and a
 * second run is not hidden by a flag. Time moves only when a test steps the host, which lets
 * delays be checked just before and just after they fall due.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Units;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Option = Squadfront.Game.World.PlayEvent.Option;
using RunType = Squadfront.Game.World.PlayEvent.RunType;
using Target = Squadfront.Game.World.PlayEvent.TargetType;

namespace Squadfront.Game.Tests.World;

/// <summary>Scripted events: triggers, filters, the run cycle with its delays, children and end events.</summary>
public class PlayEventTests : MainSceneTest
{
    private readonly Stage stage;

    /// <summary>
    /// The order matters: currentStage is read only after the field has been started.
    /// </summary>
    public PlayEventTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
    }

    // An event whose every run counts one on an objective of its own, so runs can be told apart from the flag.
    private (PlayEvent Event, StageObjective Counter) Counting(string name, RunType runType = RunType.None)
    {
        // The option is left at its default, which includes running once; tests that need repeated
        // runs set Option.None themselves. The limit of 100 is far above the counts reached here,
        // so the objective does not fill up during a test.
        var counter = new SceneObject(name + " counter", stage.Transform).AddComponent<StageObjective>();
        counter.objectiveType = StageObjective.ObjectiveType.Event;
        counter.checkCountMax = 100;
        var ev = new SceneObject(name, stage.Transform).AddComponent<PlayEvent>();
        ev.runType = runType;
        ev.eventType = PlayEvent.Type.CountObjective;
        ev.objects = [counter.GameObject];
        return (ev, counter);
    }

    [Fact]
    public void A_once_run_area_event_entered_by_two_units_in_one_step_runs_once_and_ignores_later_enters()
    {
        var (ev, counter) = Counting("area", RunType.Area);
        var a = TestUnit.Make(LegionType.Player, name: "a");
        var b = TestUnit.Make(LegionType.Player, name: "b");

        // All three enters come with no host step between them, so the first must shut the event
        // at once. The target stays the first unit, not the last to enter.
        ev.OnAreaEnter(a.GameObject);
        ev.OnAreaEnter(b.GameObject);
        ev.OnAreaEnter(a.GameObject);

        Assert.Equal(1, counter.checkObjectCount);
        Assert.Same(a.GameObject, ev.TargetObject);
        Assert.False(ev.GameObject.ActiveSelf); // a once-run event switches itself off at its end
    }

    [Fact]
    public void An_area_event_without_once_run_runs_for_each_living_unit_and_never_for_a_dead_one()
    {
        var (ev, counter) = Counting("area", RunType.Area);
        // Clearing the options removes the once-run rule, so both living units count. The dead
        // unit enters last, and the total staying at 2 shows it was filtered out.
        ev.option = Option.None;
        var dead = TestUnit.Make(LegionType.Player, name: "dead");
        dead.SetHP(0);

        ev.OnAreaEnter(TestUnit.Make(LegionType.Player).GameObject);
        ev.OnAreaEnter(TestUnit.Make(LegionType.Player).GameObject);
        ev.OnAreaEnter(dead.GameObject);

        Assert.Equal(2, counter.checkObjectCount);
    }

    /// <summary>
    /// The delay is half a second per unit of distance: 5 gives 2.5 s and 7 gives 3.5 s. A radius
    /// of 0 means no limit, so the shot at 7 is heard there but not with radius 6. NoCheckDistance
    /// skips both the radius and the delay.
    /// </summary>
    [Theory]
    // radius, shot distance, no distance check | run after (s), or never (-1)
    [InlineData(6f, 5f, false, 2.5f)]
    [InlineData(6f, 7f, false, -1f)]
    [InlineData(0f, 7f, false, 3.5f)]
    [InlineData(6f, 7f, true, 0f)]
    public void A_detection_event_hears_a_shot_after_its_travel_time_and_only_inside_its_radius(float radius, float distance, bool noCheck, float runsAfter)
    {
        var (ev, counter) = Counting("detect", RunType.Detect);
        ev.fValue = radius;
        if (noCheck) ev.option |= Option.NoCheckDistance;
        stage.playEvents.Add(ev);

        // Counting does not register the event, so it was added to the stage's list above. The
        // call answers true in all four rows, even for the shot that is out of range, so its
        // result does not tell whether the event will run.
        Assert.True(gm.CheckEvent(RunType.Detect, null, new Vector3(distance, 0f, 0f), true));

        if (runsAfter == 0f)
        {
            Assert.Equal(1, counter.checkObjectCount);
            return;
        }
        // Stops 0.1 s before the due time, then goes 0.1 s past it. The row that never runs is
        // watched for 5.1 s, well beyond the 3.5 s its distance would take.
        game.Host.StepSeconds((runsAfter < 0f ? 5f : runsAfter) - 0.1f);
        Assert.Equal(0, counter.checkObjectCount);
        game.Host.StepSeconds(0.2f);
        Assert.Equal(runsAfter < 0f ? 0 : 1, counter.checkObjectCount);
    }

    [Fact]
    public void A_list_filter_answers_true_only_on_the_call_that_finds_every_entry_cleared()
    {
        var ev = new SceneObject("list", stage.Transform).AddComponent<PlayEvent>();
        ev.checkTargetType = Target.ListAll;
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        ev.checkTargetList = [a, b, c];

        // The tuple is evaluated left to right, and each call clears one entry, so only the third
        // finds the list complete. Changing the order of the calls changes which one answers true.
        Assert.Equal((false, false, true), (ev.CheckTargetType(a), ev.CheckTargetType(b), ev.CheckTargetType(c)));
        Assert.Equal(3, ev.ClearCount);

        // An empty list has nothing left to clear, so it passes at once, even for a null target.
        ev.checkTargetList = [];
        Assert.True(ev.CheckTargetType(null));
    }

    [Fact]
    public void A_list_filter_over_listed_units_runs_its_event_when_the_last_of_them_dies_not_at_the_first()
    {
        var units = new[] { TestUnit.Make(name: "x"), TestUnit.Make(name: "y"), TestUnit.Make(name: "z") };
        var (ev, counter) = Counting("all dead", RunType.Area);
        ev.checkTargetType = Target.ListAll;
        ev.checkTargetList = [units[0].GameObject, units[1].GameObject, units[2].GameObject];
        // The three units share one event, so each death reports to the same list and ClearCount
        // builds up across them.
        foreach (var u in units) u.playEvents = [ev];

        var runs = new List<int>();
        // The count is noted after each death, so a run that came too early would show in its
        // place, not just in the total.
        foreach (var u in units)
        {
            u.SetHP(0);
            u.DieEvent();
            runs.Add(counter.checkObjectCount);
        }

        Assert.Equal([0, 0, 1], runs);
    }

    [Fact]
    public void Begin_and_end_delays_put_the_action_two_seconds_after_the_run_and_the_end_three_after_that()
    {
        var (ev, action) = Counting("delayed");
        ev.beginDelay = 2f;
        ev.endDelay = 3f;
        var (child, childCount) = Counting("child", RunType.Child);
        var (end, endCount) = Counting("end", RunType.EndNormal);
        ev.childEvent = [child];
        ev.endEvent = [end];

        // Times from the run: at 1.9 s nothing has happened, at 2.1 s the action and the child
        // have run together, at 4.8 s the end is still waiting, and at 5.0 s (2 + 3) it has run.
        // The end delay therefore starts at the action, not at Run.
        ev.Run();
        game.Host.StepSeconds(1.9f);
        Assert.Equal((0, 0, 0), (action.checkObjectCount, childCount.checkObjectCount, endCount.checkObjectCount));
        game.Host.StepSeconds(0.2f);
        Assert.Equal((1, 1, 0), (action.checkObjectCount, childCount.checkObjectCount, endCount.checkObjectCount));
        game.Host.StepSeconds(2.7f);
        Assert.Equal(0, endCount.checkObjectCount);
        game.Host.StepSeconds(0.2f);
        Assert.Equal(1, endCount.checkObjectCount);
    }

    /// <summary>
    /// The numbers are the normal and callback counts after Run, then the same two after
    /// EndEventCallback. CountObjective ends by itself, so its normal end runs at once and is not
    /// repeated by the callback. Dialogue holds both kinds back until the callback.
    /// </summary>
    [Theory]
    [InlineData(PlayEvent.Type.CountObjective, 1, 0, 1, 1)]
    [InlineData(PlayEvent.Type.Dialogue, 0, 0, 1, 1)]
    public void End_events_that_wait_for_the_callback_run_only_through_it(PlayEvent.Type type, int normalAtEnd, int callbackAtEnd,
        int normalAfterCallback, int callbackAfterCallback)
    {
        var (ev, _) = Counting("host");
        ev.eventType = type;
        var (normal, normalCount) = Counting("normal", RunType.EndNormal);
        var (callback, callbackCount) = Counting("callback", RunType.EndCallback);
        // Without the once-run option a repeated end event would count 2, so the expected 1 really
        // shows a single run.
        normal.option = callback.option = Option.None;
        ev.endEvent = [normal, callback];

        ev.Run();
        Assert.Equal((normalAtEnd, callbackAtEnd), (normalCount.checkObjectCount, callbackCount.checkObjectCount));
        ev.EndEventCallback();
        Assert.Equal((normalAfterCallback, callbackAfterCallback), (normalCount.checkObjectCount, callbackCount.checkObjectCount));
    }

    [Fact]
    public void A_second_play_event_run_within_the_return_delay_keeps_the_game_in_the_event_state_until_its_own_end()
    {
        var first = new SceneObject("first", stage.Transform).AddComponent<PlayEvent>();
        first.option = Option.RunPlayEvent | Option.EndPlayEvent;
        var second = new SceneObject("second", stage.Transform).AddComponent<PlayEvent>();
        second.option = Option.RunPlayEvent | Option.EndPlayEvent;
        second.endDelay = 2f;

        // The second event starts at 0.5 s and ends at 2.5 s. At 1.5 s the first event's return to
        // play must not have taken effect; at 3.7 s the second one's own return has had 1.2 s to
        // happen.
        first.Run();
        Assert.True(gm.IsState(GameState.PlayEvent));
        game.Host.StepSeconds(0.5f);
        second.Run();
        game.Host.StepSeconds(1f);
        Assert.True(gm.IsState(GameState.PlayEvent));
        game.Host.StepSeconds(2.2f);
        Assert.True(gm.IsState(GameState.Play));
    }

    [Fact]
    public void Nothing_happens_once_the_mission_has_ended()
    {
        var (ev, counter) = Counting("late");
        gm.GoState(GameState.Over);
        ev.Run();
        // Run still marks the event as run after the mission is over; only its action is held
        // back.
        Assert.True(ev.isRun);
        Assert.Equal(0, counter.checkObjectCount);
    }
}
