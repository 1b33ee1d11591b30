/*
 * Checks the loading panel from the typed briefing to the moment play begins. The constructor
 * brings the main scene past the title and shows the loading canvas, which the tests then share.
 * SelectMission prepares a stage and one soldier, while TypeFirstLine samples the mission line
 * frame by frame. The tests either call the panel directly or enter the MissionLoading state and
 * step the host. Time moves only when the host is stepped, so waits are counted in game seconds
 * and not on a real clock.
 */
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Mission;
using Squadfront.Game.UI.Title;
using Squadfront.Game.World;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.MissionVisit;

public class LoadingTests : MainSceneTest
{
    private PanelLoading Panel => game.UI.panelLoading!;
    private PanelDialogue Dialogue => game.UI.panelDialogue!;

    public LoadingTests()
    {
        // Past the title's fade-in, with the loading canvas up as the loading state shows it.
        game.Seconds(2f);
        game.UI.canvasLoading!.SetActive(true);
    }

    /// <summary>
    /// Must run before GoState or OnStartAnimation, as it chooses the stage and puts a single
    /// soldier in the line-up; setUp adjusts the stage's dialogue and animation fields.
    /// </summary>
    private void SelectMission(Action<Stage>? setUp = null)
    {
        MissionFixture.Select(gm, MissionFixture.Stage(1, setUp));
        MissionFixture.LineUp(gm, 1);
    }

    /// <summary>The first line's text at every frame until it stands complete, with the time it took.</summary>
    private (List<string> Shown, float Seconds) TypeFirstLine(int stageID)
    {
        // The text is read right after opening, before any frame, so the list begins with whatever
        // the panel shows at the start. The test expects this to be the empty string.
        Panel.OpenMissionLoading(stageID);
        var shown = new List<string> { Panel.textMission!.Value };
        float t = 0f;
        // The ten-second limit keeps a line that never completes from hanging the run; the
        // caller's count of texts then fails instead.
        while (Panel.textMission!.Value != Panel.targetMission && t < 10f)
        {
            game.Host.Step();
            t += FlowWorld.Frame;
            // Frames that leave the text unchanged add nothing, so the list has one entry per
            // typing step and a step that adds two characters shows up as a gap.
            if (Panel.textMission.Value != shown[^1]) shown.Add(Panel.textMission.Value);
        }
        return (shown, t);
    }

    [Theory]
    [InlineData(7, "MISSION 07")]
    [InlineData(12, "MISSION 12")]
    public void The_briefing_types_the_mission_number_one_character_per_step_on_game_time(int stageID, string line)
    {
        var (shown, seconds) = TypeFirstLine(stageID);
        Assert.Equal(line, Panel.targetMission);
        // The empty start counts as an entry: "MISSION 07" has 10 characters and gives 11 texts,
        // from line[..0] to line[..10].
        Assert.Equal(line.Length + 1, shown.Count);
        for (int i = 0; i < shown.Count; i++) Assert.Equal(line[..i], shown[i]);
        // n characters after n steps of 0.15 s, the first step at once.
        Assert.InRange(seconds, line.Length * Panel.typingDelay - 2 * FlowWorld.Frame, line.Length * Panel.typingDelay + 2 * FlowWorld.Frame);
    }

    [Theory]
    [InlineData(SystemLanguage.English, false)]
    [InlineData(SystemLanguage.Korean, true)]
    public void The_local_name_is_typed_only_in_Korean(SystemLanguage language, bool typed)
    {
        gm.gameOption!.selectLanguage = language;
        Panel.OpenMissionLoading(1);
        // Waits 8.91 seconds, long enough for the name lines after the mission number to be typed
        // out before they are read.
        game.Seconds(9f * 0.99f);
        var mission = gm.dataManager!.GetMissionData(1)!;
        Assert.Equal("OPERATION '" + mission.name + "'", Panel.textName!.Value);
        Assert.Equal(typed ? "'" + mission.nameLocal + "'" : "", Panel.textNameLocal!.Value);
    }

    /// <summary>
    /// Entering a state writes a log line of prefix and state name; counting exact matches shows a
    /// second entry into play, which the current state alone would hide.
    /// </summary>
    private int PlayEntries(TestLog log) => log.Lines.Count(l => l.Message == GameManager.LogStatePrefix + GameState.Play);

    /// <summary>
    /// Each row holds a label for failure messages, the change to the stage and whether a dialogue
    /// must appear. Ids and indexes that lead nowhere are expected to be passed over, so they carry
    /// false.
    /// </summary>
    public static TheoryData<string, Action<Stage>, bool> Openings => new()
    {
        { "no briefing, no start screen", s => { }, false },
        { "briefing dialogue", s => s.beforeDialogID = 101, true },
        { "briefing id missing from the table", s => s.beforeDialogID = 987654, false },
        { "start screen past the screens", s => s.startAnimationIndex = 99, false },
        { "start screen without a dialogue", s => s.startAnimationIndex = MissionScreens.StartScreenIndex, false },
        { "start screen with a dialogue", s => { s.startAnimationIndex = MissionScreens.StartScreenIndex; s.startAnimationDialogID = 201; }, true },
        { "start screen with a missing dialogue", s => { s.startAnimationIndex = MissionScreens.StartScreenIndex; s.startAnimationDialogID = 987654; }, false },
        { "briefing missing, start screen past the end", s => { s.beforeDialogID = 987654; s.startAnimationIndex = 40; }, false },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Every_opening_reaches_play_once(string name, Action<Stage> setUp, bool withDialogue)
    {
        SelectMission(setUp);
        // Opened before the state change, so the log holds the entry into play that is counted at
        // the end.
        using var log = new TestLog();
        gm.GoState(GameState.MissionLoading);
        Assert.True(Panel.GameObject.ActiveInHierarchy, name);
        // Skipping twice in the same frame must neither block the opening nor start play a second
        // time.
        Panel.Skip();
        Panel.Skip();
        bool sawDialogue = false;
        // Steps at most 1800 frames, and closes a dialogue by advancing it one line per frame;
        // without those calls the opening would wait on the dialogue.
        for (int i = 0; i < 60 * 30 && !gm.IsState(GameState.Play); i++)
        {
            if (Dialogue.IsShowing)
            {
                sawDialogue = true;
                Dialogue.Next();
            }
            game.Host.Step();
        }
        Assert.True(gm.IsState(GameState.Play), name);
        Assert.Equal(withDialogue, sawDialogue);
        // Keeps running after play is reached, so that a leftover timer or fade which enters play
        // again is caught by the count.
        game.Seconds(12f);
        Assert.Equal(1, PlayEntries(log));
    }

    [Fact]
    public void A_start_screen_with_a_dialogue_stays_five_seconds_after_the_dialogue_closes()
    {
        SelectMission(s =>
        {
            s.startAnimationIndex = MissionScreens.StartScreenIndex;
            s.startAnimationDialogID = 201;
        });
        Panel.selectStageID = 1;
        Panel.OnStartAnimation();
        Assert.True(Dialogue.IsShowing);
        // Twelve seconds is well past the five-second stay, which shows that the stay does not run
        // while the dialogue is open.
        game.Seconds(12f);
        Assert.True(Dialogue.IsShowing);
        while (Dialogue.IsShowing) Dialogue.Next();
        // Brackets the five seconds from the closing: at 4.5 the start screen stands with no fade,
        // at 5.5 the fade is active.
        game.Seconds(4.5f);
        Assert.True(Panel.IsTypeOn(PanelLoading.Type.MissionStart));
        Assert.False(game.UI.fadeControl!.GameObject.ActiveSelf);
        game.Seconds(1f);
        Assert.True(game.UI.fadeControl!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_scripted_animation_index_past_the_screens_ends_at_once_and_shows_nothing()
    {
        // An index without a screen must leave nowLoading null and start no fade; the valid clear
        // screen afterwards shows that the panel still works.
        Panel.OnAnimation(50);
        Assert.Null(Panel.nowLoading);
        Assert.False(game.UI.fadeControl!.GameObject.ActiveSelf);
        Panel.OnAnimation(MissionScreens.ClearScreenIndex);
        Assert.True(Panel.nowLoading!.ActiveSelf);
        Panel.CloseAnimation();
        Assert.False(Panel.nowLoading.ActiveSelf);
    }
}
