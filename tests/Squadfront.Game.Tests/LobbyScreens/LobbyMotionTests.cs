/*
 * Covers lobby and campaign map behaviour that unfolds over time, by advancing the game and
 * reading counters, animator states and sounds at chosen moments. The lobby tests enter the Lobby
 * state in a screen scene and watch the volunteer trickle, the gate and the walking figures. The
 * map tests run in the main scene, where one call starts the sequence after a first clear and the
 * later checks follow its stages in order. The waits depend on the lengths of clips and delays, so
 * changing one of those shifts the checks.
 */
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Screens;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Mission;

namespace Squadfront.Game.Tests.LobbyScreens;

/// <summary>The lobby's moving parts: the trickle of volunteers, the gate's doors, the figures' clips.</summary>
public class LobbyMotionTests
{
    private static ScreensScene Lobby(int volunteers)
    {
        var s = new ScreensScene();
        // The count and the tutorial flags must be in place before GoState, because the lobby is
        // entered with them.
        s.Game.userInfo.countVolunteer = volunteers;
        s.Game.userInfo.flagTutorial = 0xFF;
        s.Game.GoState(GameState.Lobby);
        s.UI.panelRecruit!.SetActive(false);
        return s;
    }

    /// <summary>
    /// From 5 the first step fills the queue to six and it stays there; from 6 nobody joins; from 0
    /// one joins at once and a second after the next wait.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 6)]
    [InlineData(6, 6, 6)]
    [InlineData(0, 1, 2)]
    public void In_the_lobby_the_trickle_tops_the_queue_up_to_six_one_volunteer_every_10_to_15_seconds(int start, int afterFirst, int afterSecond)
    {
        var s = Lobby(start);
        var lobby = s.UI.panelLobby!;
        // Cleared so that the check below sees only a save asked for by the trickle, which asks
        // for one when somebody joins.
        s.Game.isUserSave = false;
        int figures = lobby.listVolunteer.Count;
        s.Step();
        Assert.Equal(afterFirst, s.Game.userInfo.countVolunteer);
        Assert.Equal(afterFirst, lobby.shownVolunteerCount);
        Assert.Equal(figures + afterFirst - start, lobby.listVolunteer.Count);
        Assert.Equal(afterFirst > start, s.Game.isUserSave);
        // The wait of 9.9 seconds ends just short of the shortest interval of 10, and 5.2 more
        // pass the longest of 15.
        s.Seconds(9.9f);
        Assert.Equal(afterFirst, s.Game.userInfo.countVolunteer);
        s.Seconds(5.2f);
        Assert.Equal(afterSecond, s.Game.userInfo.countVolunteer);
    }

    [Fact]
    public void Outside_the_lobby_the_trickle_keeps_its_cycle_but_adds_nobody()
    {
        var s = new ScreensScene();
        s.Game.userInfo.countVolunteer = 3;
        s.UI.canvasLobbyBack!.SetActive(true);
        s.UI.panelLobby!.GameObject.SetActive(true);
        s.Step();
        // Forty seconds span at least two intervals, yet the count stays at 3 because the game has
        // not entered the Lobby state.
        s.Seconds(40f);
        Assert.Equal(3, s.Game.userInfo.countVolunteer);
        Assert.Empty(s.UI.panelLobby.listVolunteer);
        s.Game.userInfo.flagTutorial = 0xFF;
        s.Game.GoState(GameState.Lobby);
        // This outlasts the longest interval, so the cycle already under way ends within it and
        // brings the fourth volunteer.
        s.Seconds(15.1f);
        Assert.Equal(4, s.Game.userInfo.countVolunteer);
    }

    [Fact]
    public void The_gate_plays_its_doors_opening_and_closing_and_rests_open_or_shut()
    {
        // Six volunteers already fill the queue, so the trickle adds nobody while the gate is
        // watched.
        var s = Lobby(6);
        var gate = s.UI.panelLobby!.animatorGate!;
        s.Step();
        Assert.Equal("closed", gate.CurrentState);
        s.UI.panelLobby.SetGateOpen(0f);
        s.Step();
        Assert.Equal("opening", gate.CurrentState);
        s.Seconds(0.6f);
        Assert.Equal("open", gate.CurrentState);
        s.UI.panelLobby.SetGateClose(1f);
        // The closing is due after 1 second: the doors rest open at 0.9, are moving at 1.1 and are
        // shut 0.6 seconds later.
        s.Seconds(0.9f);
        Assert.Equal("open", gate.CurrentState);
        s.Seconds(0.2f);
        Assert.Equal("closing", gate.CurrentState);
        s.Seconds(0.6f);
        Assert.Equal("closed", gate.CurrentState);
    }

    [Fact]
    public void A_figure_walks_with_its_walk_clip_facing_its_way_and_idles_at_a_phase_of_its_own_on_arrival()
    {
        var s = Lobby(0);
        var lobby = s.UI.panelLobby!;
        lobby.AddVolunteer(3, false);
        s.Step();
        foreach (var v in lobby.listVolunteer)
        {
            Assert.Equal("walk", v.animator!.CurrentState);
            Assert.True(v.Transform.LocalScale.X > 0f); // towards the gate on the right
        }
        s.Seconds(8f);
        // The assertions inside Select run when ToList walks the sequence. StateTime is kept for
        // comparison, since figures idling in unison would all give the same value.
        var phases = lobby.listVolunteer.Select(v =>
        {
            Assert.False(v.isWalking);
            Assert.Equal(UIVolunteer.StateIdle, v.animator!.CurrentState);
            return v.animator.StateTime;
        }).ToList();
        Assert.True(phases.Distinct().Count() > 1, "the queue idles in step");
        // Sent back to the left, a figure turns round.
        var first = lobby.listVolunteer[0];
        // The target lies one unit to the left of where the figure stands; the sign of the
        // horizontal scale shows which way it faces.
        first.SetToMove(first.pos.X - 1f, first.pos.Y, first.pos.Z, false);
        s.Step();
        Assert.True(first.Transform.LocalScale.X < 0f);
        Assert.Equal("walk", first.animator!.CurrentState);
    }
}

/// <summary>The campaign map after a first clear, on the shipped missions and points.</summary>
public class MapClearSequenceTests : MainSceneTest
{
    private PanelMissionMap Map => game.UI.panelMissionMap!;

    /// <summary>
    /// Clips are matched by name, not by reference, and sources on inactive children are searched
    /// too. A null clip gives false, so an unassigned sound fails the test instead of passing
    /// unnoticed.
    /// </summary>
    private bool Playing(AudioClip? clip)
    {
        var sources = new List<AudioSource>();
        gm.soundManager!.GetComponentsInChildren(sources, true);
        return clip != null && sources.Any(a => a.IsPlaying && a.Clip?.Name == clip.Name);
    }

    // The lobby entered with every tutorial seen, then the map opened as its button does.
    private void Open()
    {
        gm.userInfo.flagTutorial = 0xFF;
        gm.GoState(GameState.Lobby);
        game.UI.OnPanelMissionMapResult();
    }

    /// <summary>
    /// Gives null when the object or its animator is absent, so a comparison with a state name
    /// fails with a readable message rather than an exception.
    /// </summary>
    private static string? StateOf(SceneObject? o) => o?.GetComponent<Animator>()?.CurrentState;

    [Fact]
    public void A_first_clear_plays_battle_clear_mark_change_of_side_then_moves_the_selection_to_the_next_mission()
    {
        Open();
        game.Host.Step();
        var point1 = Map.missionPoints[0];
        var point2 = Map.missionPoints[1];
        Assert.Equal(UIMissionPoint.State.Red_Normal, point1.state);
        Assert.Equal("red_normal", point1.animator!.CurrentState);

        Map.OnMissionClearTest();
        game.Host.Step();
        // The battle: the card makes way, input is blocked, the battle sounds and flashes over point 1.
        Assert.False(Map.panelSelectMission!.GameObject.ActiveSelf);
        Assert.True(Map.block!.ActiveSelf);
        Assert.True(Playing(Map.clipLandBattle));
        var battle = Map.trClearMarkParent!.SceneObject.Transform;
        // The parent of the clear marks also holds the battle effect, so its children are filtered
        // by name prefix.
        var effects = Enumerable.Range(0, battle.ChildCount).Select(i => battle.GetChild(i).SceneObject).Where(o => o.Name.StartsWith("BattleEffect", StringComparison.Ordinal)).ToList();
        Assert.Single(effects);
        Assert.Equal(point1.Transform.Position, effects[0].Transform.Position);
        Assert.Equal("battle", StateOf(effects[0]));
        Assert.Null(point1.effClear);

        // The stages come about two seconds apart: the mark at 2, the change of side at 4, the new
        // selection at 6. The extra 0.05 keeps this and the following checks just past each
        // boundary.
        game.Seconds(2.05f);
        // The clear mark is stamped on the point.
        Assert.NotNull(point1.effClear);
        Assert.Equal("clear", StateOf(point1.effClear));
        // The stamp comes first; the point must still be red until the next stage.
        Assert.Equal(UIMissionPoint.State.Red_Normal, point1.state);

        game.Seconds(2f);
        // The point changes side with the flag sound.
        Assert.Equal(UIMissionPoint.State.Blue_Normal, point1.state);
        Assert.Equal("go_blue", point1.animator.CurrentState);
        Assert.True(Playing(Map.clipFlag));
        Assert.True(Map.block.ActiveSelf);

        game.Seconds(2f);
        // The selection moves to mission 2 with its animation and the card opens on it.
        Assert.Equal(2, Map.selectMissionID);
        Assert.Equal(point2.Transform.Position, Map.markSelect!.Transform.Position);
        Assert.Equal("select", StateOf(Map.markSelect));
        Assert.True(Map.panelSelectMission.GameObject.ActiveSelf);
        // By now the go_blue transition has run out and the animator rests in the blue state.
        Assert.Equal("blue_normal", point1.animator.CurrentState);
        // Input stays blocked for up to another second after the card reappears, so a tap cannot
        // interrupt the end of the sequence.
        Assert.True(Map.block.ActiveSelf);

        game.Seconds(1f);
        // Mission 2 is the newest: marked, numbered, open to taps; the block lifts.
        Assert.False(Map.block.ActiveSelf);
        Assert.True(Map.markLast!.ActiveSelf);
        Assert.Equal(point2.Transform.Position.X, Map.markLast.Transform.Position.X, 3);
        Assert.True(point2.IsOpen);
        Assert.False(Map.IsNewClearMission);
    }

    [Fact]
    public void Hiding_the_map_during_the_sequence_stops_it()
    {
        Open();
        game.Host.Step();
        Map.OnMissionClearTest();
        game.Host.Step();
        Map.GameObject.SetActive(false);
        // Eight seconds exceed the whole sequence of about seven, so a stage that survived hiding
        // the map would have left its mark by now.
        game.Seconds(8f);
        Assert.Null(Map.missionPoints[0].effClear);
        Assert.Equal(UIMissionPoint.State.Red_Normal, Map.missionPoints[0].state);
    }

    [Fact]
    public void Stars_pop_when_a_point_shows_its_record()
    {
        Open();
        game.Host.Step();
        var point1 = Map.missionPoints[0];
        // The record is written directly, so UpdateStar has to be called for the point to read it.
        gm.userInfo.listMission[0].starNormal = 2;
        point1.UpdateStar();
        game.Host.Step();
        Assert.Equal(2, point1.shownStars);
        Assert.Equal(UIMissionPoint.TriggerStar, point1.animatorStar!.CurrentState);
        // The star objects sit two levels below the point, so the parent of their parent is the
        // point itself.
        Assert.Same(point1.Transform, point1.objStar[0]!.Transform.Parent!.Parent);
    }
}
