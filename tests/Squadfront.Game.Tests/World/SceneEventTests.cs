/*
 * Exercises the cut-scene area on an empty field, driving the game by hand one headless frame at a
 * time. The tests line up a squad with Squad, then build a switched-off area with Area, whose end
 * event adds to a counting objective. They call Run and End on the area and read back the game
 * state, the member positions and the count. The squad must exist before the area runs, since its
 * members are what the exits move. The full mode needs frames between the calls, while the light
 * mode is checked with none.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.World;

/// <summary>Cut-scene areas: run once, park the squad, put it down at the exits, run the end event.</summary>
public class SceneEventTests : MainSceneTest
{
    private readonly Stage stage;

    public SceneEventTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
    }

    /// <summary>
    /// Fills the first squad and makes its first member the current player. The members start at x
    /// = -5 with y = 0, 1, 2, well away from the exits at x = 10 and up, so a move to an exit can't
    /// be mistaken for standing still.
    /// </summary>
    private List<Player> Squad(int count, int deadIndex = -1)
    {
        var squad = gm.listSquad[0];
        gm.currentSquad = squad;
        var list = new List<Player>();
        for (int i = 0; i < count; i++)
        {
            var p = new SceneObject("soldier" + i, stage.Transform).AddComponent<Player>();
            p.squad = squad;
            p.SetHPMax(100f);
            p.Transform.Position = new Vector3(-5f, i, 0f);
            // The health goes to zero before the soldier joins the members, so the squad holds a
            // dead member that still has to be placed.
            if (i == deadIndex) p.SetHP(0);
            squad.members.Add(p);
            list.Add(p);
        }
        gm.currentPlayer = list[0];
        return list;
    }

    /// <summary>
    /// Wires the area before its first frame, so its start sees the option, exits and end event
    /// already set. With exits = 0 the exit list is empty, not null.
    /// </summary>
    private (SceneEvent Area, StageObjective EndCount) Area(SceneEvent.Option option, int exits)
    {
        var obj = new SceneObject("cutscene", stage.Transform);
        var area = obj.AddComponent<SceneEvent>();
        area.option = option;
        var outs = new SceneObject?[exits];
        for (int i = 0; i < exits; i++)
        {
            outs[i] = new SceneObject("exit" + i, stage.Transform);
            outs[i]!.Transform.Position = new Vector3(10f + i, 3f, 0f);
        }
        area.outPosition = outs;
        area.outDirection = new Vector3(1f, 0f, 0f);
        var counter = new SceneObject("counter", stage.Transform).AddComponent<StageObjective>();
        counter.objectiveType = StageObjective.ObjectiveType.Event;
        // One run of the end event adds one toward 100, so checkObjectCount can be read as the
        // number of times the end event ran.
        counter.checkCountMax = 100;
        var end = new SceneObject("end", stage.Transform).AddComponent<PlayEvent>();
        end.eventType = PlayEvent.Type.CountObjective;
        end.option = PlayEvent.Option.None;
        end.objects = [counter.GameObject];
        area.endEvent = end;
        game.Host.Step(); // the area starts: switched off until it runs
        return (area, counter);
    }

    [Fact]
    public void A_cut_scene_runs_once_and_puts_three_members_at_two_exits()
    {
        var members = Squad(3, deadIndex: 2);
        var (area, ends) = Area(SceneEvent.Option.None, 2);
        Assert.False(area.GameObject.ActiveSelf);

        // The log is open around the two Run calls alone; the second call must add no second run
        // line.
        using (var log = new TestLog())
        {
            area.Run();
            area.Run();
            Assert.Single(log.Lines, l => l.Message.StartsWith(SceneEvent.LogRun, StringComparison.Ordinal));
        }
        // The full mode takes time to switch over, so frames have to pass before the scene state,
        // the area object and the parked members can be checked.
        game.Host.StepSeconds(2f);
        Assert.True(gm.IsState(GameState.SceneEvent));
        Assert.True(area.GameObject.ActiveSelf);
        Assert.True(members[0].IsState(ObjectBase.State.SceneEvent));

        area.End();
        game.Host.StepSeconds(3f);

        // Three seconds after End, play is back, the area is off again and the end event has
        // counted once, although Run was called twice.
        Assert.True(gm.IsState(GameState.Play));
        Assert.False(area.GameObject.ActiveSelf);
        Assert.Equal(1, ends.checkObjectCount);
        Assert.Equal(area.outPosition[0]!.Transform.Position, members[0].Transform.Position);
        Assert.Equal(area.outPosition[1]!.Transform.Position, members[1].Transform.Position);
        Assert.Equal(area.outPosition[0]!.Transform.Position, members[2].Transform.Position); // no third exit: the first; the dead one too
        Assert.True(members[0].IsState(ObjectBase.State.Idle));
    }

    /// <summary>
    /// An empty exit list leaves the soldier where he stood, and the game camera, off during the
    /// scene, still has to come back on.
    /// </summary>
    [Fact]
    public void A_full_cut_scene_without_exits_gives_the_camera_back_at_its_end()
    {
        var members = Squad(1);
        var (area, _) = Area(SceneEvent.Option.None, 0);
        var start = members[0].Transform.Position;

        area.Run();
        game.Host.StepSeconds(2f);
        Assert.False(gm.gameCamera!.Enabled);
        area.End();
        game.Host.StepSeconds(3f);

        Assert.True(gm.gameCamera.Enabled);
        Assert.Equal(start, members[0].Transform.Position);
    }

    /// <summary>
    /// Option is a set of flags: Play alone leaves the game in Play, while Play with PlayEvent
    /// holds GameState.PlayEvent until End. No frame is stepped between the calls and the checks,
    /// so both switches must happen inside Run and End themselves.
    /// </summary>
    [Theory]
    [InlineData(SceneEvent.Option.Play, GameState.Play)]
    [InlineData(SceneEvent.Option.Play | SceneEvent.Option.PlayEvent, GameState.PlayEvent)]
    public void The_light_mode_switches_the_area_without_fade_and_holds_the_event_state_until_it_ends(SceneEvent.Option option, GameState during)
    {
        var members = Squad(1);
        var (area, ends) = Area(option, 1);

        area.Run();
        Assert.True(area.GameObject.ActiveSelf); // at once, no fade
        Assert.True(gm.IsState(during));
        // In the light mode the squad isn't parked; the soldier keeps his own state while the area
        // runs.
        Assert.False(members[0].IsState(ObjectBase.State.SceneEvent));

        area.End();
        Assert.True(gm.IsState(GameState.Play));
        Assert.False(area.GameObject.ActiveSelf);
        Assert.Equal(1, ends.checkObjectCount);
        Assert.Equal(area.outPosition[0]!.Transform.Position, members[0].Transform.Position);
    }

    /// <summary>
    /// RunEvent takes an index into playEvents. Index 0 runs, index 1 is skipped because its object
    /// is off, and index 7 lies beyond the two entries and must pass without an exception.
    /// </summary>
    [Fact]
    public void The_animation_runs_only_listed_switched_on_events()
    {
        Squad(1);
        var (area, _) = Area(SceneEvent.Option.Play, 1);
        var on = new SceneObject("on", stage.Transform).AddComponent<PlayEvent>();
        var off = new SceneObject("off", stage.Transform).AddComponent<PlayEvent>();
        off.GameObject.SetActive(false);
        area.playEvents = [on, off];

        area.RunEvent(0);
        area.RunEvent(1);
        area.RunEvent(7);

        Assert.True(on.IsRun);
        Assert.False(off.IsRun);
    }
}
