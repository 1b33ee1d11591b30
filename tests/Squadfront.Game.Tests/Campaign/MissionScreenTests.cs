/*
 * Drives missions through MissionPlay on a headless world and checks which screen of the loading
 * panel is up, how long it stays and which game state follows. A test either enters MissionLoading
 * from the lobby itself, or takes from Playing a mission already in play and wins it with
 * MissionClear. Waiting goes through Until, which steps the world and counts simulated seconds, so
 * the time limits do not depend on the machine. Where state entries are counted, the TestLog is
 * opened just before the transition under test, so earlier entries stay out of the count.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Mission;
using Squadfront.Game.UI.Title;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.Campaign;

/// <summary>
/// The shipped missions' start and clear screens in the flow: loading picture, start screen (where a front opens),
/// play; the won mission's clear screen, the clear banner and the result; the skip button on each screen.
/// </summary>
public class MissionScreenTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(20, true)]
    [InlineData(28, false)]
    public void The_shipped_maps_end_on_the_clear_screen_and_open_a_front_on_the_start_screen(int mission, bool opensFront)
    {
        var template = StageMap.Load(StagesFile(mission));
        Assert.NotNull(template);
        var host = new HeadlessHost();
        var stage = SceneObject.Instantiate(template!).GetComponent<Stage>()!;
        Assert.Equal(MissionScreens.ClearScreenIndex, stage.clearAnimationIndex);
        // An index of -1 stands for no start screen: mission 2 expects it here, and in the flow
        // test below it goes from the loading picture straight to play.
        Assert.Equal(opensFront ? MissionScreens.StartScreenIndex : -1, stage.startAnimationIndex);
        Assert.Equal((-1, -1), (stage.startAnimationDialogID, stage.clearAnimationDialugeID));
    }

    private static string StagesFile(int mission) => "mission_" + mission.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    private static PanelLoading Panel(MissionPlay play) => play.Game.uiManager!.panelLoading!;

    /// <summary>Steps the mission's world until the condition holds, at most the given seconds; the seconds it took, or -1.</summary>
    private static float Until(MissionPlay play, Func<bool> condition, float seconds)
    {
        // The condition is tested before the first step, so one that already holds gives 0 without
        // moving the world. It is also tested before the limit, so a condition met on the last
        // step still counts.
        float t = 0f;
        while (!condition())
        {
            if (t >= seconds) return -1f;
            play.World.Host.Step();
            t += Flow.FlowWorld.Frame;
        }
        return t;
    }

    // The typed lines and the shade behind them belong to the loading picture; a screen shows its own picture whole.
    private static void OnlyTheScreenAndSkipShow(PanelLoading panel)
    {
        // Compares the panel's active children by name and in child order, so the picture must
        // come before the skip button. The typing sound's object is left out, active or not.
        var shown = new List<string>();
        for (int i = 0; i < panel.Transform.ChildCount; i++)
            if (panel.Transform.GetChild(i).SceneObject is { ActiveSelf: true } child && child != panel.sndTyping!.GameObject) shown.Add(child.Name);
        Assert.Equal([panel.nowLoading!.Name, panel.btnSkip!.GameObject.Name], shown);
    }

    /// <summary>
    /// Matches the whole message, prefix plus state name, so each logged entry into that state
    /// counts once.
    /// </summary>
    private static int Entries(TestLog log, GameState state) => log.Lines.Count(l => l.Message == GameManager.LogStatePrefix + state);

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(1, true, true)]
    [InlineData(2, false, false)]
    [InlineData(2, false, true)]
    public void A_mission_opens_on_its_loading_picture_then_its_start_screen_then_play(int mission, bool startScreen, bool skip)
    {
        var play = new MissionPlay(mission);
        play.ToLobby();
        using var log = new TestLog();
        // MissionPlay.Start is not used here, because it goes from the lobby directly to Play and
        // would pass by the screens under test.
        play.Game.GoState(GameState.MissionLoading);
        var panel = Panel(play);
        int loading = play.Game.dataManager!.GetMissionData(mission)!.loadingID;
        Assert.True(panel.IsTypeOn(PanelLoading.Type.MissionLoading));
        Assert.Same(panel.loadings[loading], panel.nowLoading);
        if (skip) panel.Skip();

        // Stops at the start screen or at Play, whichever comes first, so a mission without a
        // start screen does not run into the limit. The assertion on startScreen then tells which
        // of the two it was.
        float waited = Until(play, () => panel.IsTypeOn(PanelLoading.Type.MissionStart) || play.Game.IsState(GameState.Play), 12f);
        // Unskipped, the picture must stay at least 8.5 simulated seconds; skipped, it must be
        // gone within 2. A timeout returns -1 and falls below both lower bounds.
        Assert.InRange(waited, skip ? 0f : 8.5f, skip ? 2f : 12f);
        Assert.Equal(startScreen, panel.IsTypeOn(PanelLoading.Type.MissionStart));
        if (startScreen)
        {
            Assert.Same(panel.loadings[MissionScreens.StartScreenIndex], panel.nowLoading);
            Assert.True(panel.nowLoading!.ActiveInHierarchy);
            Assert.False(panel.loadings[loading]!.ActiveSelf);
            Assert.True(panel.btnSkip!.GameObject.ActiveInHierarchy);
            OnlyTheScreenAndSkipShow(panel);
            // The start screen is a second step inside MissionLoading, not a state of its own, and
            // it needs its own skip.
            Assert.Equal(GameState.MissionLoading, play.Game.State);
            if (skip) panel.Skip();
            waited = Until(play, () => play.Game.IsState(GameState.Play), 12f);
            Assert.InRange(waited, skip ? 0f : 8.5f, skip ? 2f : 12f);
        }
        Assert.True(play.Game.IsState(GameState.Play));
        Assert.False(panel.nowLoading!.ActiveSelf);
        // Runs on for as long as a screen may last, so a leftover timer that entered Play again
        // would make the count 2.
        play.World.Seconds(12f);
        Assert.Equal(1, Entries(log, GameState.Play));
        Assert.True(play.Game.IsState(GameState.Play));
    }

    /// <summary>A mission in play after its loading screens were skipped and its start dialogue read.</summary>
    private static MissionPlay Playing(int mission)
    {
        var play = new MissionPlay(mission);
        play.ToLobby();
        play.Game.GoState(GameState.MissionLoading);
        var panel = Panel(play);
        // A mission takes one skip for the loading picture and another if it has a start screen.
        // The result of Until is dropped because the assertion after the loop catches a mission
        // that never reached Play.
        for (int i = 0; i < 3 && !play.Game.IsState(GameState.Play); i++)
        {
            panel.Skip();
            Until(play, () => play.Game.IsState(GameState.Play) || panel.IsTypeOn(PanelLoading.Type.MissionStart), 3f);
        }
        Assert.True(play.Game.IsState(GameState.Play));
        // The start dialogue holds the game's time; it is read through.
        var dialogue = play.Game.uiManager!.panelDialogue!;
        Assert.True(Until(play, () => dialogue.IsShowing, play.Game.gameOption!.startDialogDelay + 1f) >= 0f);
        // Next is called on every 20th frame, at i = 0, 20, up to 580, so at most 30 times; a
        // dialogue still showing after that fails the assertion below.
        for (int i = 0; i < 600 && dialogue.IsShowing; i++)
        {
            if (i % 20 == 0) dialogue.Next();
            play.World.Host.Step();
        }
        Assert.False(dialogue.IsShowing);
        return play;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_mission_shows_the_clear_screen_then_the_clear_banner_and_the_result(bool skip)
    {
        var play = Playing(2);
        var gm = play.Game;
        var panel = Panel(play);
        var ui = gm.uiManager!;
        using var log = new TestLog();
        gm.MissionClear();
        Assert.True(Until(play, () => panel.IsTypeOn(PanelLoading.Type.MissionClear), 3f) >= 0f);
        Assert.Same(panel.loadings[MissionScreens.ClearScreenIndex], panel.nowLoading);
        Assert.True(panel.nowLoading!.ActiveInHierarchy);
        OnlyTheScreenAndSkipShow(panel);
        Assert.False(ui.canvasPlay!.ActiveSelf);
        // The game stays in Play while the clear screen is up; Clear is entered only once the
        // screen ends or is skipped, and the play canvas comes back with it for the banner.
        Assert.Equal(GameState.Play, gm.State);
        if (skip) panel.Skip();

        float waited = Until(play, () => gm.IsState(GameState.Clear), 12f);
        Assert.InRange(waited, skip ? 0f : 8.5f, skip ? 2f : 12f);
        Assert.False(panel.nowLoading.ActiveSelf);
        Assert.False(ui.canvasLoading!.ActiveSelf);
        Assert.True(ui.canvasPlay.ActiveSelf);
        Assert.True(ui.panelPlayEnd!.GameObject.ActiveInHierarchy);
        Assert.True(Until(play, () => gm.IsState(GameState.Result), 15f) >= 0f);
        Assert.Equal(1, Entries(log, GameState.Clear));
        Assert.Equal(1, Entries(log, GameState.Result));
    }

    [Fact]
    public void Soldiers_are_hurt_in_play_but_not_under_the_clear_screen()
    {
        var play = Playing(2);
        var gm = play.Game;
        // MissionPlay turns the player's damage off by default on the way to the lobby; without
        // this toggle the first hit would take nothing.
        if (!gm.gameOption!.IsDamageP) gm.gameOption.ToggleDamagePlayer();
        var soldier = gm.listPlayer[0];
        float full = soldier.GetHP();
        soldier.Damage(1, soldier.Transform.Position);
        // This is the control: the same call hurts in play, so unchanged health under the clear
        // screen is due to the screen and not to the damage switch.
        Assert.True(soldier.GetHP() < full);

        gm.MissionClear();
        Assert.True(Until(play, () => Panel(play).IsTypeOn(PanelLoading.Type.MissionClear), 3f) >= 0f);
        float hp = soldier.GetHP();
        soldier.Damage(100_000, soldier.Transform.Position);
        Assert.Equal(hp, soldier.GetHP());
        Assert.False(soldier.IsDie());
    }

    [Fact]
    public void A_squad_lost_during_the_clear_screen_leaves_the_mission_won()
    {
        var play = Playing(2);
        var gm = play.Game;
        var panel = Panel(play);
        using var log = new TestLog();
        gm.MissionClear();
        Assert.True(Until(play, () => panel.IsTypeOn(PanelLoading.Type.MissionClear), 3f) >= 0f);
        // Loops over a copy, so a death that changes listPlayer cannot break the enumeration.
        foreach (var p in gm.listPlayer.ToArray()) p.GoState(ObjectBase.State.Die);
        play.World.Host.Step();
        Assert.NotEqual(GameState.Over, gm.State);

        Assert.True(Until(play, () => gm.IsState(GameState.Clear), 12f) >= 0f);
        Assert.Equal(0, Entries(log, GameState.Over));
        // The log line shows that the defeat was noticed and turned down after the win, rather
        // than never raised.
        Assert.True(log.Has(LogLevel.Info, GameManager.LogOverAfterWin));
        Assert.True(Until(play, () => gm.IsState(GameState.Result), 15f) >= 0f);
        Assert.Equal(1, Entries(log, GameState.Clear));
    }

    /// <summary>
    /// A mission played as the player reaches it (its own record opened by the clears before it) books the stars
    /// of its clear: the result shows them and the record keeps them. Won by the
    /// script with its objectives still open, it earns two.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(28)]
    public void A_won_mission_scores_its_stars_on_the_result_and_in_its_record(int mission)
    {
        var play = Playing(mission);
        var gm = play.Game;
        using var log = new TestLog();
        gm.MissionClear();
        // Nothing is skipped here, so 30 seconds has to cover both the clear screen and the
        // banner.
        Assert.True(Until(play, () => gm.IsState(GameState.Result), 30f) >= 0f);
        Assert.False(log.Has(LogLevel.Error, GameManager.LogNoMissionRecord), log.ToString());
        Assert.Equal(2, gm.CurrentStarResult);
        // Records are indexed from mission 1 at 0, and the play ran on Normal, hence starNormal.
        // Only its last decimal digit is compared, so 2 and 12 would both pass.
        Assert.Equal(2, gm.userInfo.listMission[mission - 1].starNormal % 10);
    }
}
