/*
 * Checks the message boxes as a stack: popupPanels holds the open ones, Top is the one Back
 * closes, and Back with an empty stack opens the quit box. Boxes made by OnMessage and
 * OnMessageQuestion are copies that are destroyed on closing, while the quit box is one lasting
 * object that is shown and hidden. The tests press buttons by tapping the scene or by calling the
 * box's methods, then compare the stack, what is shown and the actions run. The second class
 * checks the quit box's wording against the text table.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Data;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.Tests.Screens;

public class MessageBoxTests
{
    /// <summary>
    /// Asks for the whole chain of parents to be active, so a quit box left on under a hidden
    /// canvas does not count as shown.
    /// </summary>
    private static bool QuitShown(ScreensScene s) => s.Messages.panelQuit!.GameObject.ActiveInHierarchy;

    [Fact]
    public void BackTogglesTheQuitBoxWhenNoOtherBoxIsOpen()
    {
        var s = new ScreensScene();
        s.Messages.Back();
        Assert.True(QuitShown(s));
        Assert.Same(s.Messages.panelQuit, s.Messages.Top);
        s.Messages.Back();
        Assert.False(QuitShown(s));
        Assert.Empty(s.Messages.popupPanels);
        // A second opening shows that closing left nothing behind: the same box must be on the
        // stack once, not twice.
        s.Messages.Back();
        Assert.True(QuitShown(s));
        Assert.Single(s.Messages.popupPanels);
        Assert.False(s.World.QuitRequested);
    }

    [Fact]
    public void BackClosesStackedBoxesTopFirstWithoutTheirActions()
    {
        var s = new ScreensScene();
        // All three actions raise one counter, so a single 0 shows that Back ran none of them.
        int calls = 0;
        var first = s.Messages.OnMessage("", "first", () => calls++)!;
        var second = s.Messages.OnMessageQuestion("", "second", () => calls++, () => calls++)!;
        Assert.Same(second, s.Messages.Top);

        s.Messages.Back();
        Assert.Same(first, s.Messages.Top);
        s.Messages.Back();
        Assert.Null(s.Messages.Top);
        Assert.Equal(0, calls);
        Assert.False(QuitShown(s));

        // Destroyed objects are looked at after a frame has run, when their removal has been
        // carried out.
        s.Step();
        Assert.False(first.GameObject.IsAlive());
        Assert.False(second.GameObject.IsAlive());
    }

    [Fact]
    public void ABoxClosesBeforeItsActionSoTheActionMayOpenTheNextBox()
    {
        var s = new ScreensScene();
        PanelMessage? next = null;
        // Starts at -1, so the 0 expected below can only come from the action having run.
        int stackSeenByAction = -1;
        var question = s.Messages.OnMessageQuestion("Title", "Sure?", () =>
        {
            // The count is taken inside the action: 0 means the question had already left the
            // stack, so the box opened next becomes Top and is not closed in its place.
            stackSeenByAction = s.Messages.popupPanels.Count;
            next = s.Messages.OnMessage("", "Done", null);
        }, null)!;
        Assert.Equal("Title", question.textTitle!.Value);
        Assert.Equal("Sure?", question.textMsg!.Value);

        s.Step();
        s.Tap(question.Transform.Find("Frame/BtnOK")!.SceneObject);
        Assert.Equal(0, stackSeenByAction);
        Assert.NotNull(next);
        Assert.Same(next, s.Messages.Top);
        Assert.Single(s.Messages.popupPanels);

        // OK without an action only closes.
        next!.OnOk();
        Assert.Empty(s.Messages.popupPanels);
    }

    [Fact]
    public void ABoxThatIsNotOnTopStaysOpenButItsActionStillRuns()
    {
        var s = new ScreensScene();
        int cancelled = 0;
        var under = s.Messages.OnMessageQuestion("", "under", null, () => cancelled++)!;
        var top = s.Messages.OnMessage("", "top", null)!;
        // Cancels the lower box while another covers it: its action runs, yet both stay on the
        // stack, so the count remains 2.
        under.OnCancel();
        Assert.Equal(1, cancelled);
        Assert.Equal(2, s.Messages.popupPanels.Count);
        Assert.Same(top, s.Messages.Top);
    }

    [Fact]
    public void OpeningABoxShowsTheHiddenCanvasAndItsButtonsTakeTheirWords()
    {
        var s = new ScreensScene();
        s.Messages.GameObject.SetActive(false);
        var box = s.Messages.OnMessageQuestion("", "Buy?", null, null)!;
        Assert.True(s.Messages.GameObject.ActiveSelf);
        Assert.True(box.GameObject.ActiveInHierarchy);
        // The button words are read after a frame, once the new box has had its start-up.
        s.Step();
        Assert.Equal(ZQDefine.strOK, box.textOk!.Value);
        Assert.Equal(ZQDefine.strCancel, box.textCancel!.Value);
    }

    [Fact]
    public void BoxesSwitchedOffWithTheirCanvasAreDroppedSoBackStillAnswers()
    {
        var s = new ScreensScene();
        var box = s.Messages.OnMessage("", "left open", null)!;
        s.Game.GoState(GameState.Lobby); // hides the message canvas: the copied box destroys itself
        Assert.True(box.IsGone);

        // The gone box must not take this press; Back drops it and opens the quit box at once.
        s.Messages.Back();
        Assert.True(QuitShown(s));
        Assert.Same(s.Messages.panelQuit, s.Messages.Top);
        Assert.Single(s.Messages.popupPanels);
        s.Step();
        Assert.False(box.GameObject.IsAlive());
        // The lasting quit box must outlive the clean-up that removed the copied one.
        Assert.True(s.Messages.panelQuit!.GameObject.IsAlive());
    }

    [Fact]
    public void TheQuitBoxClosedWithItsCanvasGoesBackOnTopOnlyOnce()
    {
        var s = new ScreensScene();
        s.Messages.OnQuitPanel();
        // Hiding the canvas closes the quit box without Back or a button, so its stack entry must
        // not be doubled on reopening.
        s.Messages.GameObject.SetActive(false);
        s.Messages.OnQuitPanel();
        Assert.True(QuitShown(s));
        Assert.Single(s.Messages.popupPanels);
    }

    [Theory]
    [InlineData("BtnOK", true)]
    [InlineData("BtnCancel", false)]
    public void TheQuitBoxButtonsCloseItAndOkQuitsTheGame(string button, bool quits)
    {
        var s = new ScreensScene();
        s.Step();
        s.Messages.Back();
        s.Step();
        // Both boxes' buttons sit under Frame, so the name from the test data completes the path.
        s.Tap(s.Messages.panelQuit!.Transform.Find("Frame/" + button)!.SceneObject);
        Assert.False(QuitShown(s));
        Assert.Empty(s.Messages.popupPanels);
        Assert.Equal(quits, s.World.QuitRequested);
    }

    [Fact]
    public void TappingOutsideABoxDoesNotReachTheScreenUnderIt()
    {
        var s = new ScreensScene();
        s.Game.GoState(GameState.Title);
        // Gives the title's own fade time to finish, so its cover does not stand between the tap
        // and the screen.
        s.Seconds(0.6f);
        s.Messages.OnMessage("", "modal", null);
        s.Step();
        var corner = new System.Numerics.Vector2(20f, 20f);
        s.Tap(corner);
        Assert.Single(s.Messages.popupPanels);
        Assert.Equal(GameState.None, s.Fade.nextState);

        // The same tap with the box gone must start the change to the intro, which proves that the
        // box, and not the chosen spot, stopped the first one.
        s.Messages.Back();
        s.Tap(corner);
        Assert.Equal(GameState.Intro, s.Fade.nextState);
    }
}

/// <summary>
/// Joins the resources collection, unlike the class above, so xUnit keeps it from running beside
/// the other tests of that collection.
/// </summary>
[Collection(ResourcesCollection.Name)]
public class QuitBoxTextTests
{
    [Fact]
    public void TheQuitBoxAsksWithUiText2012()
    {
        var s = new ScreensScene();
        DataManager data = null!;
        s.World.BuildBatch(() => data = new SceneObject("DataManager").AddComponent<DataManager>());
        // The text is put in the table before the box opens. With langType 0 the entry's first
        // string is the one expected.
        data.dicTextUI[CanvasMessage.QuitTextId] = ["Quit now?", "지금 종료?"];
        data.langType = 0;
        s.Messages.OnQuitPanel();
        Assert.Equal("Quit now?", s.Messages.panelQuit!.textMsg!.Value);
    }
}
