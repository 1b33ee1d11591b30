/*
 * Boots the game's first scene against a scripted web page and checks the intro's timing, the
 * loading bar and the offer of a new version. Boot builds the world and hands back the game and
 * its RunGame; the tests then advance the clock and read the flags RunGame sets. The last test
 * needs no scene: it loads the fade cover's animation and checks that its events sit where the
 * cover is fully dark or fully clear. The class joins the resources collection, so xUnit does not
 * run it in parallel with others of that collection.
 */
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Services;
using Squadfront.Game.Tests.Data;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Title;

namespace Squadfront.Game.Tests.Screens;

/// <summary>The boot screen with the shipped animations, and the shipped cover animation the fade relies on.</summary>
[Collection(ResourcesCollection.Name)]
public class BootScreenTests
{
    private const string Page = "https://version.example/page";

    /// <summary>
    /// Loads the boot scene without stepping a frame, so a caller can still change the world before
    /// time runs. An empty url stands for a boot with no version page to read.
    /// </summary>
    private static (FlowWorld Game, RunGame Run) Boot(string url, bool animated)
    {
        var game = new FlowWorld();
        // The main scene is replaced by a bare object, so finishing the boot does not build the
        // whole game.
        game.World.Scenes.Register(GameScenes.Main, static _ => new SceneObject("main scene"));
        game.World.Scenes.Register("boot-under-test", w => BootScene.Build(w, new VersionCheckSettings(url, "https://store.example/app")));
        game.World.Scenes.LoadNow("boot-under-test");
        var run = game.World.FindFirst<RunGame>()!;
        // Taking the controller away leaves the intro with nothing to play, so its end has to come
        // from the time alone.
        if (!animated) game.World.FindFirst<BootIntro>()!.animator!.Controller = null;
        return (game, run);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheIntroEndsAfterThreeSecondsWithOrWithoutItsAnimation(bool animated)
    {
        var (game, run) = Boot("", animated);
        var emblem = game.World.FindFirst<BootIntro>()!;
        Assert.Equal(animated, emblem.animator!.Controller != null);
        // Checks 0.1 s before the intro's end and again 0.1 s after it, which pins the moment from
        // both sides.
        game.Seconds(BootIntro.IntroSeconds - 0.1f);
        Assert.False(run.isEndAnimation);
        game.Seconds(0.2f);
        Assert.True(run.isEndAnimation);
        Assert.True(run.IsLoadStarted);
    }

    [Fact]
    public void TheLoaderFillsTheBootBarAndTheUpdateOfferAnswersItsButtons()
    {
        var (game, run) = Boot(Page, true);
        // The page is scripted before the clock moves, so the version check finds it; 99.0.0 is
        // meant to be newer than the running game.
        game.Web.Pages[Page] = WebResult.Success("<b>Current Version</b><i>99.0.0</i>");
        var loader = game.World.FindFirst<LoadManager>()!;
        var checker = game.World.FindFirst<VersionChecker>()!;
        Assert.Equal("ProgressFill", loader.progressBar!.GameObject.Name);
        Assert.Equal(ImageType.Filled, loader.progressBar.Type);
        Assert.Equal(0f, loader.progressBar.FillAmount);

        game.Seconds(0.2f);
        var offer = checker.newVersionAvailable!;
        Assert.True(offer.ActiveSelf);
        Assert.Contains("99.0.0", checker.textVersion!.Value);
        offer.Transform.Find("Frame/BtnLater")!.SceneObject.GetComponent<Button>()!.Press();
        Assert.False(offer.ActiveSelf);
        Assert.True(run.isEndVersionCheck);
    }

    [Fact]
    public void TheShippedCoverAnimationRaisesTheFadeEventsAtItsEndsAndDarkMiddle()
    {
        var controller = AnimatorController.Load("fade_cover");
        Assert.NotNull(controller);
        // A trigger passes if it leads somewhere from any state or if a state bears its name.
        foreach (var trigger in new[] { FadeControl.TriggerFadeOut, FadeControl.TriggerFadeIn, FadeControl.TriggerFadeOutIn, FadeControl.TriggerFadeNone, FadeControl.TriggerFadeBlack })
            Assert.True(controller!.TargetOf(null, trigger) != null || controller.GetState(trigger) != null, trigger);

        // Checks that the state's clip raises the method exactly once, at the given time, and that
        // the cover's alpha sampled at that same time has the given value, both to three decimals.
        void EventAt(string state, string method, float time, float alpha)
        {
            var clip = controller!.GetState(state)!.Clip;
            var e = Assert.Single(clip.Events, e => e.Method == method);
            Assert.Equal(time, e.Time, 3);
            Span<float> v = stackalloc float[4];
            Assert.True(clip.Sample(AnimatedProperty.Alpha, e.Time, v));
            Assert.Equal(alpha, v[0], 3);
        }
        var outIn = controller!.GetState(FadeControl.TriggerFadeOutIn)!.Clip;
        EventAt(FadeControl.TriggerFadeOut, nameof(FadeControl.FadeOut_End), controller.GetState(FadeControl.TriggerFadeOut)!.Clip.Length, 1f);
        EventAt(FadeControl.TriggerFadeIn, nameof(FadeControl.FadeIn_End), controller.GetState(FadeControl.TriggerFadeIn)!.Clip.Length, 0f);
        EventAt(FadeControl.TriggerFadeOutIn, nameof(FadeControl.FadeOutIn_End), outIn.Length, 0f);
        // The middle's time is read from the clip itself, so this pins the alpha of 1 there and
        // not a fixed time.
        var middle = Assert.Single(outIn.Events, e => e.Method == nameof(FadeControl.FadeOutIn_BeginIn));
        EventAt(FadeControl.TriggerFadeOutIn, nameof(FadeControl.FadeOutIn_BeginIn), middle.Time, 1f);
    }
}
