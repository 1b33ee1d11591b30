/*
 * Presses the back key in the different states of the game and checks whether a message box opens
 * or closes, the pause ends or nothing happens. A test brings the game into a state, opens boxes
 * through game.Messages or the mission calls, and reads the stack through OpenBoxes and TopText.
 * Back closes a box without running its actions, while OnOk and OnCancel answer it directly.
 */
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Tests.Flow;

/// <summary>The back key (Escape, acted on when released) with message boxes stacked.</summary>
public class BackKeyTests : MainSceneTest
{
    // One soldier on the roster, so entering the lobby opens no reminder to recruit.
    public BackKeyTests() => gm.userInfo.listSquadderInfo.Add(new SquadderInfo { uniqueID = 1 });

    private int OpenBoxes => game.OpenBoxes;

    private string TopText => game.TopText;

    [Theory]
    [InlineData(GameState.Title)]
    [InlineData(GameState.Lobby)]
    [InlineData(GameState.Play)]
    public void With_no_box_open_back_asks_whether_to_quit_and_back_again_closes_the_question(GameState state)
    {
        gm.GoState(state);

        game.PressBack();
        Assert.Equal(1, OpenBoxes);
        Assert.Same(game.Messages.panelQuit, game.TopBox);
        game.PressBack();
        Assert.Equal(0, OpenBoxes);
        // The same panel has to open a second time, so closing it must leave it usable. Three
        // presses in a row still only ask, and no quit is requested.
        game.PressBack();
        Assert.Equal(1, OpenBoxes);
        Assert.False(game.World.QuitRequested);
    }

    [Fact]
    public void Stacked_boxes_close_newest_first_without_running_their_actions()
    {
        gm.GoState(GameState.Lobby);
        // The three actions share this flag, so a run of any one of them, including the question's
        // second action, fails the test.
        bool ran = false;
        game.Messages.OnMessage("", "first", () => ran = true);
        game.Messages.OnMessageQuestion("", "second", () => ran = true, () => ran = true);

        game.PressBack();
        Assert.Equal("first", TopText);
        game.PressBack();
        Assert.Equal(0, OpenBoxes);
        Assert.False(ran);
        game.PressBack();
        Assert.Equal(1, OpenBoxes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_left_open_when_the_screens_change_is_gone_and_back_asks_to_quit(bool quitQuestion)
    {
        gm.GoState(GameState.Lobby);
        if (quitQuestion) game.PressBack();
        else game.Messages.OnMessage("", "left open", null);
        // Entering the title hides the message canvas, which ends the copied box and closes the quit question.
        gm.GoState(GameState.Title);
        game.Host.Step();

        game.PressBack();
        Assert.Equal(1, OpenBoxes);
        Assert.Same(game.Messages.panelQuit, game.TopBox);
        // ActiveInHierarchy also needs the parents to be active, so this proves that the canvas
        // hidden by the title is showing again.
        Assert.True(game.Messages.panelQuit!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_quit_question_closed_with_its_canvas_does_not_come_back_with_the_next_box()
    {
        game.PressBack();
        gm.GoState(GameState.Lobby);
        // The new box needs the message canvas shown again. A quit panel that was merely hidden
        // along with its canvas, and not closed, would reappear at this point.
        game.Messages.OnMessage("", "news", null);

        Assert.False(game.Messages.panelQuit!.GameObject.ActiveInHierarchy);
        Assert.Equal(1, OpenBoxes);
        Assert.Equal("news", TopText);
    }

    [Fact]
    public void An_action_that_opens_a_box_finds_its_own_box_already_closed()
    {
        gm.GoState(GameState.Lobby);
        // The action opens its box from inside OnOk. If the question closed itself after running
        // the action, the close could hit the new box or leave two on the stack.
        var question = game.Messages.OnMessageQuestion("", "again?", () => game.Messages.OnMessage("", "next", null), null);
        question!.OnOk();
        game.Host.Step();
        Assert.Equal(1, OpenBoxes);
        Assert.Equal("next", TopText);
    }

    [Fact]
    public void Ok_on_the_quit_question_quits_the_game()
    {
        game.PressBack();
        // The quit box's OK button is the first of its two.
        game.TopBox.GetComponentInChildren<Button>()!.Press();
        Assert.Equal(0, OpenBoxes);
        Assert.True(game.World.QuitRequested);
        // The world's flag shows that a quit was asked for; the count shows that it reached the
        // platform exactly once.
        Assert.Equal(1, game.Os.QuitCount);
    }

    [Fact]
    public void Back_in_the_pause_resumes_play()
    {
        gm.PlayOnEmptyField();
        gm.OnPause();
        // With the pause on and no box open, back does not ask whether to quit: it leaves the
        // pause and sets time running again.
        game.PressBack();
        Assert.Equal(GameState.Play, gm.State);
        Assert.Equal(0, OpenBoxes);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(GameState.Intro)]
    [InlineData(GameState.MissionLoading)]
    [InlineData(GameState.Over)]
    [InlineData(GameState.Clear)]
    [InlineData(GameState.Result)]
    public void Back_in_other_states_changes_nothing(GameState state)
    {
        gm.GoState(state);
        game.PressBack();
        Assert.Equal(state, gm.State);
        Assert.Equal(0, OpenBoxes);
    }

    [Fact]
    public void Quitting_a_mission_asks_first_and_ok_aborts_it()
    {
        gm.PlayOnEmptyField();
        // Time is stopped by hand, so the last check shows that aborting sets the scale back to 1
        // and does not just find it there.
        game.World.Time.TimeScale = 0f;
        gm.OnQuitMission();
        Assert.Equal(gm.dataManager!.GetTextUI(GameManager.QuitMissionTextId), TopText);
        // Cancelling leaves the mission in play, and the question must be able to open afresh for
        // the second round.
        game.TopBox.OnCancel();
        Assert.Equal(GameState.Play, gm.State);

        gm.OnQuitMission();
        game.TopBox.OnOk();
        Assert.Equal(GameState.Abort, gm.State);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void Quitting_a_mission_from_the_pause_leaves_the_pause_behind()
    {
        gm.PlayOnEmptyField();
        gm.OnPause();
        // The mission is quit without resuming first, so the abort itself has to undo what the
        // pause did to the time scale and the sound.
        gm.OnQuitMission();
        game.TopBox.OnOk();

        Assert.Equal(GameState.Abort, gm.State);
        Assert.Equal(1f, game.World.Time.TimeScale);
        // Effects paused now would stay paused into the next mission.
        Assert.False(gm.soundManager!.isPause);
    }
}
