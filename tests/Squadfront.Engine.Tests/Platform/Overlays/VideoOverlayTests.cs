/*
 * Tests the countdown overlay of DesktopRewardedVideo inside a stepped world: timing, skipping,
 * input blocking, draw order and allocations. ShowVideo starts the video and steps one frame,
 * after which the overlay advances with each step until it runs out or is skipped. Closing only
 * posts the result, so the answer list fills on a later pump, usually one step after the overlay
 * is gone. While it is shown, the overlay takes pointer input and new back presses away from the
 * game.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Platform.Overlays;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.Tests.Rendering;
using Squadfront.Engine.UI;
using Kind = Squadfront.Engine.Rendering.RecordingDrawContext.Kind;

namespace Squadfront.Engine.Tests.Platform.Overlays;

// Canvases read the shared sorting layer list.
[Collection(RenderingCollection.Name)]
public class VideoOverlayTests
{
    /// <summary>
    /// The middle of the 640 by 360 test screen.
    /// </summary>
    private static readonly Vector2 Centre = new(320, 180);

    [Fact]
    public void TheVideoCountsDownTheSecondsLeftAndAnswersFinishedOnTheFrameAfterZero()
    {
        using var s = new OverlayScene(videoSeconds: 2f);
        var answers = s.ShowVideo();
        Assert.True(s.Overlays.IsVideoShown && s.Overlays.IsModal);
        Assert.Equal("video", s.TextOf("Video/Label"));
        Assert.Equal("Skip", s.TextOf("Video/Skip/Label"));

        var seen = new List<string>();
        int frames = 0;
        // The text is read before the step, so it is never looked up on a closed overlay; the
        // limit of 600 ends the loop if the video fails to close.
        while (s.Video.Overlay != null && frames++ < 600)
        {
            string shown = s.TextOf("Video/Countdown");
            // Keeps only changes, so some 120 frames shrink to "2" and "1". The time left is
            // rounded up: 1.5 seconds reads "2", and "0" is never shown.
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
            s.Step();
        }
        Assert.Equal(["2", "1"], seen);
        Assert.InRange(frames, 119, 121); // two seconds at 60 frames a second
        Assert.False(s.Overlays.IsVideoShown);
        // The overlay closed in the last step, but its answer is still queued until the next one.
        Assert.Empty(answers);
        s.Step();
        Assert.Equal([VideoResult.Finished], answers);
        Assert.False(s.Overlays.IsModal);
    }

    [Fact]
    public void TheCountdownRunsOnRealTimeWhileTheGameIsPaused()
    {
        using var s = new OverlayScene(videoSeconds: 0.5f);
        // A scale of 0 stops game time, so only unscaled time can finish the video; 40 steps cover
        // the 30 frames of half a second plus the frame for the answer.
        s.World.Time.TimeScale = 0f;
        var answers = s.ShowVideo();
        s.Step(40);
        Assert.Equal([VideoResult.Finished], answers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SkipByButtonOrBackKeyAnswersSkippedAndTheGameNeverSeesThatBackKey(bool byButton)
    {
        using var s = new OverlayScene(videoSeconds: 5f);
        var answers = s.ShowVideo();
        // Collected with |= over several frames, because BackPressed and BackReleased each hold
        // for a single frame and one late check would miss them.
        bool gameSawBack = false;
        if (byButton) s.Tap("Video/Skip");
        else
        {
            s.Input.KeyDown(Key.Escape);
            s.Step();
            gameSawBack |= s.GameInput.GetKey(Key.Escape) || s.GameInput.BackPressed;
            Assert.False(s.Overlays.IsVideoShown); // closes at the press
            s.Step(3); // still held after the overlay closed: still hidden
            gameSawBack |= s.GameInput.GetKey(Key.Escape) || s.GameInput.BackPressed;
            s.Input.KeyUp(Key.Escape);
            s.Step();
            // The release belongs to a press the overlay took, so it stays hidden too; otherwise
            // the game would see a release without a press.
            gameSawBack |= s.GameInput.BackReleased;
        }
        s.Step();
        Assert.Equal([VideoResult.Skipped], answers);
        Assert.False(gameSawBack);

        // With the overlay gone the back key is the game's again.
        s.Input.KeyDown(Key.Escape);
        s.Step();
        Assert.True(s.GameInput.BackPressed);
    }

    [Fact]
    public void ABackKeyHeldFromBeforeTheVideoStaysTheGamesAndDoesNotSkip()
    {
        using var s = new OverlayScene(videoSeconds: 5f);
        // This press happens before the video exists, so it is the game's, and so is its release.
        // Skipping needs a press that begins while the overlay is shown.
        s.Input.KeyDown(Key.Escape);
        s.Step();
        var answers = s.ShowVideo();
        s.Input.KeyUp(Key.Escape);
        s.Step();
        Assert.True(s.GameInput.BackReleased);
        Assert.True(s.Overlays.IsVideoShown);
        Assert.Empty(answers);
    }

    [Fact]
    public void WhileShownTheGamesButtonUnderItGetsNoClick()
    {
        using var s = new OverlayScene(videoSeconds: 5f);
        int clicks = 0;
        var box = s.Scene.Box("game button", Vector2.Zero, new Vector2(200, 100));
        box.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // Proves that the button lies under Centre and reacts; without this the unchanged count
        // below would mean nothing.
        s.Scene.Tap(1, Centre);
        Assert.Equal(1, clicks);

        s.ShowVideo();
        s.Scene.Tap(1, Centre);
        // Repeats the check with the mouse, as touch and mouse are separate inputs.
        s.Input.MouseDown(Centre);
        s.Step();
        s.Input.MouseUp();
        s.Step();
        Assert.Equal(1, clicks);
        Assert.True(s.Overlays.IsVideoShown); // a tap on the cover is no skip
        // The pointer hits the cover itself, which is why the press does not fall through to the
        // button.
        Assert.Equal("Video", s.Scene.UI.Events.GetPointer(0)!.Hit!.Name);

        s.Tap("Video/Skip");
        // Once the video is skipped the same tap reaches the button again, making two clicks.
        s.Scene.Tap(1, Centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void TheOverlayDrawsOverTheGameAndComesBackAfterASceneSwitch()
    {
        using var s = new OverlayScene(videoSeconds: 5f);
        // A game canvas sorted as high as it can be still draws under the overlay.
        s.Scene.Canvas.SortingLayerName = SortingLayers.NameOf(SortingLayers.Count - 1);
        // Together with the last sorting layer this leaves just one higher order free above the
        // game.
        s.Scene.Canvas.SortingOrder = int.MaxValue - 1;
        s.Scene.Box("game", Vector2.Zero, new Vector2(100, 100)).Color = Color.Red;
        s.ShowVideo();

        var ctx = new RecordingDrawContext();
        RenderPipeline.Of(s.World).Render(ctx);
        var quads = new List<RecordingDrawContext.Command>();
        var texts = new List<string>();
        foreach (var c in ctx.Commands)
        {
            if (c.Kind == Kind.Quad) quads.Add(c);
            if (c.Kind == Kind.Text) texts.Add(c.Text.Text);
        }
        // Commands are recorded in draw order, so the game's red box coming first means it lies
        // beneath. Vertices hold packed premultiplied colours, hence the conversion.
        Assert.Equal(Color.Red.ToPackedPremultiplied(), ctx.Vertex(quads[0], 0).Color);
        // Next, the cover over the whole screen.
        Assert.Equal(new Vector2(0, 0), ctx.Vertex(quads[1], 0).Position);
        // Vertices 0 and 2 are opposite corners of the quad, so the two checks together prove that
        // it spans the screen.
        Assert.Equal(new Vector2(640, 360), ctx.Vertex(quads[1], 2).Position);
        Assert.Equal(["video", "5", "Skip"], texts);

        s.World.Scenes.Register("next", _ => { });
        s.World.Scenes.LoadScene("next");
        // The new scene is empty, so the overlay must live outside the game's scenes. Only three
        // frames have passed since the video began, so the rounded-up countdown still reads "5".
        s.Step(2);
        Assert.True(s.Overlays.IsVideoShown);
        Assert.Equal("5", s.TextOf("Video/Countdown"));
    }

    [Fact]
    public void SteadyFramesWithEveryOverlayShownAllocateNothing()
    {
        // Long durations keep the overlays open. The 36 frames stepped here take about 0.6
        // seconds, so the countdown text stays at "100" and no new string is due while measuring.
        using var s = new OverlayScene(videoSeconds: 100f);
        s.Overlays.MessageSeconds = 100f;
        s.Overlays.ShowMessage("message");
        s.Overlays.ShowLeaderboard(new LeaderboardPage("kills", [new LeaderboardEntry(1, "me", "Tester", 5)], 1, 1));
        s.ShowVideo();
        s.Input.TouchDown(1, Centre);
        var ctx = new RecordingDrawContext();
        var pipeline = RenderPipeline.Of(s.World);
        // Warm-up rounds let first-use work, such as building the canvas and growing lists, happen
        // before the count starts.
        for (int i = 0; i < 5; i++) { s.Step(); pipeline.Render(ctx); }
        // The counter covers only this thread, so allocations by other test threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) { s.Step(); pipeline.Render(ctx); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(s.Overlays.IsVideoShown && s.Overlays.IsLeaderboardShown && s.Overlays.IsMessageShown);
    }
}
