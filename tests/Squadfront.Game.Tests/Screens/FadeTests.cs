/*
 * Checks the fade cover on its own screens scene: when a pending state is entered, when the
 * actions given to a fade run, and when the cover hides again. A state passed to NextState waits
 * in nextState until the cover has been dark for a second, or until the dark middle of an
 * out-and-in fade takes it first. Each test builds a new scene and steps its clock, so no state
 * carries over.
 */
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Tests.Screens;

public class FadeTests
{
    private static float CoverAlpha(ScreensScene s) => s.Fade.GetComponent<Image>()!.Color.A;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NextStateEntersTheStateOneSecondAfterTheFadeOutThenFadesIn(bool animated)
    {
        var s = new ScreensScene(animated);
        s.Step();
        s.Fade.NextState(GameState.Lobby);
        Assert.True(s.Fade.GameObject.ActiveSelf);

        // Both times are taken from the real-time clock at the first frame that shows the change;
        // the 200-frame limit ends the loop if the state never comes.
        double? darkAt = null, enteredAt = null;
        for (int i = 0; i < 200 && enteredAt == null; i++)
        {
            s.Step();
            double now = s.World.Time.RealtimeSinceStart;
            if (darkAt == null && CoverAlpha(s) >= 1f) darkAt = now;
            // Until the state is entered the lobby must stay hidden, or it would show before its
            // time.
            if (s.Game.IsState(GameState.Lobby)) enteredAt = now;
            else Assert.False(s.UI.panelLobby!.GameObject.ActiveSelf);
        }
        Assert.NotNull(darkAt);
        Assert.NotNull(enteredAt);
        // The wait may not be shorter than a second, and may run one frame over because the state
        // is looked at once a frame; 1e-6 allows for rounding.
        Assert.InRange(enteredAt.Value - darkAt.Value, 1.0 - 1e-6, 1.0 + ScreensScene.Frame + 1e-6);
        Assert.True(s.UI.panelLobby!.GameObject.ActiveInHierarchy);
        Assert.Equal(GameState.None, s.Fade.nextState);

        s.Seconds(0.6f);
        Assert.False(s.Fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFadeAndItsWaitRunWhileTheGameIsPaused()
    {
        var s = new ScreensScene();
        // With a time scale of 0 scaled time stands still, so a fade or wait that used it would
        // never end.
        s.World.Time.TimeScale = 0f;
        s.Fade.NextState(GameState.Intro);
        s.Seconds(1.6f);
        Assert.True(s.Game.IsState(GameState.Intro));
    }

    [Fact]
    public void AnOutAndInFadeWithAStatePendingEntersItAtTheDarkMiddleInsteadOfTheMiddleAction()
    {
        var s = new ScreensScene();
        int begin = 0, end = 0;
        s.Fade.NextState(GameState.Lobby);
        s.Seconds(0.6f); // dark, waiting to enter the state
        s.Fade.FadeOutIn(() => begin++, () => end++);
        // Runs just past the middle of the new fade, well before the first fade's one-second wait
        // is over, so only the middle can have entered the lobby.
        s.Seconds(FadeAnimation.Half + 0.04f);
        Assert.True(s.Game.IsState(GameState.Lobby));
        Assert.Equal(GameState.None, s.Fade.nextState);
        Assert.Equal(0, begin);

        // The game moves on (to a state that starts no screen of its own: the intro and the title run their own
        // fades, which take the fade over); the earlier fade-out's wait runs out and must not enter its state again.
        s.Game.GoState(GameState.Ready);
        s.Seconds(1.5f);
        Assert.True(s.Game.IsState(GameState.Ready));
        Assert.Equal(0, begin);
        // The pending state replaces the middle action only; the end action still runs, once.
        Assert.Equal(1, end);
        Assert.False(s.Fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void APlainFadeOutStaysDarkAndCallsItsActionOnce()
    {
        var s = new ScreensScene();
        int called = 0;
        s.Fade.FadeOut(() => called++);
        s.Seconds(10f);
        Assert.Equal(1, called);
        Assert.True(s.Fade.GameObject.ActiveSelf);
        Assert.Equal(1f, CoverAlpha(s));
        Assert.True(s.Game.IsState(GameState.None));

        s.Fade.FadeIn();
        s.Seconds(0.6f);
        Assert.False(s.Fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnOutAndInFadeRunsItsMiddleActionInTheDarkAndHidesTheCoverBeforeItsEndAction()
    {
        var s = new ScreensScene();
        // Both start at values that fail the checks below, so an action that never ran is caught
        // as well.
        float alphaAtMiddle = -1f;
        bool coverShownAtEnd = true;
        s.Fade.FadeOutIn(() => alphaAtMiddle = CoverAlpha(s), () => coverShownAtEnd = s.Fade.GameObject.ActiveSelf);
        s.Seconds(1.1f);
        Assert.True(alphaAtMiddle > 0.9f, "alpha at the middle " + alphaAtMiddle);
        Assert.False(coverShownAtEnd);

        // Missing actions are allowed: the fade still runs through and hides its cover.
        s.Fade.FadeOutIn(null, null);
        s.Seconds(1.1f);
        Assert.False(s.Fade.GameObject.ActiveSelf);
    }
}
