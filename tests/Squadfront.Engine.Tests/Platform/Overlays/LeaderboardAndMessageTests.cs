/*
 * Drives the leaderboard panel and the message box that PlatformOverlays draws for the desktop
 * services. OverlayScene supplies the world, scripted input and installed services; a test shows
 * something, steps frames and then reads texts or active flags by path. Leaderboard pages are
 * either loaded through LocalGamesService or handed straight to ShowLeaderboard. Find needs the
 * overlay canvas, which exists only once something has been shown, so a step comes before the
 * first lookup.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Platform.Overlays;
using Squadfront.Engine.Tests.Rendering;
using Squadfront.Engine.Tests.Storage;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Tests.Platform.Overlays;

// Canvases read the shared sorting layer list.
[Collection(RenderingCollection.Name)]
public class LeaderboardAndMessageTests
{
    /// <summary>
    /// Joins the three cells with spaces, giving for example "1 Tester 12,345".
    /// </summary>
    private static string Row(OverlayScene s, int i) =>
        s.TextOf("Leaderboard/Box/Row" + i + "/Rank") + " " + s.TextOf("Leaderboard/Box/Row" + i + "/Name") + " " + s.TextOf("Leaderboard/Box/Row" + i + "/Score");

    /// <summary>
    /// Find throws for a missing object, so unused rows must exist and be inactive rather than be
    /// absent.
    /// </summary>
    private static bool RowShown(OverlayScene s, int i) => s.Find("Leaderboard/Box/Row" + i).ActiveSelf;

    [Fact]
    public void TheGamesLeaderboardViewShowsTheLocalBoard()
    {
        using var s = new OverlayScene();
        bool? shown = null;
        s.Games.SignIn((_, _) => { });
        // Lets the sign-in answer arrive first, because a score reported while signed out is
        // refused.
        s.Step();
        s.Games.ReportScore("kills", 12345, _ => { });
        // Asked for in the same frame as the report, without waiting for its answer; the board
        // must still contain the new score.
        s.Games.ShowLeaderboard("kills", ok => shown = ok);
        s.Step(3);
        Assert.True(shown);
        Assert.True(s.Overlays.IsLeaderboardShown && s.Overlays.IsModal);
        Assert.Equal("Leaderboard", s.TextOf("Leaderboard/Box/Title"));
        Assert.Equal("1 Tester 12,345", Row(s, 0));
        Assert.False(RowShown(s, 1));
        Assert.Equal("Your rank: 1 of 1", s.TextOf("Leaderboard/Box/PlayerRank"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APageShowsItsRowsInOrderAndClosesByButtonOrBack(bool byButton)
    {
        using var s = new OverlayScene();
        // The rank line takes its numbers from PlayerRank and TotalPlayers, not from the rows:
        // three entries, yet "2 of 40". The markup in the second name must reach the text
        // component unchanged.
        var page = new LeaderboardPage("kills",
        [
            new LeaderboardEntry(1, "a", "Alpha", 900),
            new LeaderboardEntry(2, "me", "<color=#ff0000>Tester</color>", 500),
            new LeaderboardEntry(3, "c", "Charlie", 70),
        ], PlayerRank: 2, TotalPlayers: 40);
        s.Overlays.ShowLeaderboard(page);
        s.Step();
        Assert.Equal(["1 Alpha 900", "2 <color=#ff0000>Tester</color> 500", "3 Charlie 70"], [Row(s, 0), Row(s, 1), Row(s, 2)]);
        Assert.False(RowShown(s, 3));
        Assert.False(s.Find("Leaderboard/Box/Empty").ActiveSelf);
        Assert.Equal("Your rank: 2 of 40", s.TextOf("Leaderboard/Box/PlayerRank"));

        if (byButton) s.Tap("Leaderboard/Box/Close");
        else s.PressBack();
        Assert.False(s.Overlays.IsLeaderboardShown);
        Assert.False(s.Overlays.IsModal);
        // PressBack ends on the frame of the key release, so this shows that the release is hidden
        // from the game even though the overlay has already closed.
        Assert.False(s.GameInput.BackReleased);
    }

    [Fact]
    public void AnEmptyBoardAndAPlayerWithoutRankSayIt()
    {
        using var s = new OverlayScene();
        s.Overlays.Texts.PlayerRank = "rank {0} of {1} {2}"; // a game text with a bad format
        s.Overlays.ShowLeaderboard(new LeaderboardPage("kills", [], 0, 0));
        s.Step();
        Assert.True(s.Find("Leaderboard/Box/Empty").ActiveSelf);
        Assert.Equal("No scores yet", s.TextOf("Leaderboard/Box/Empty"));
        // Rank 0 means the player has no score and selects a separate text, so the broken format
        // above is not used yet.
        Assert.Equal("Your rank: none yet", s.TextOf("Leaderboard/Box/PlayerRank"));

        s.Overlays.ShowLeaderboard(new LeaderboardPage("kills", [new LeaderboardEntry(1, "me", "Tester", 5)], 1, 1));
        s.Step();
        Assert.False(s.Find("Leaderboard/Box/Empty").ActiveSelf);
        // {2} has no argument, so formatting fails; the raw text is shown with " 1 / 1" appended,
        // and a bad game text costs neither the numbers nor the frame.
        Assert.Equal("rank {0} of {1} {2} 1 / 1", s.TextOf("Leaderboard/Box/PlayerRank"));
    }

    [Fact]
    public void TheReviewMessageShowsOnALaterFrameAndClosesByItself()
    {
        using var s = new OverlayScene();
        s.Overlays.MessageSeconds = 0.5f;
        bool? launched = null;
        s.Review.RequestReview(ok => launched = ok);
        // The request only posts to the queue, so nothing shows until a step pumps it.
        Assert.False(s.Overlays.IsMessageShown);
        s.Step();
        Assert.True(launched);
        Assert.True(s.Overlays.IsMessageShown && s.Overlays.IsModal);
        Assert.Equal(DesktopReviewService.Text, s.TextOf("Message/Box/Text"));
        Assert.Equal("OK", s.TextOf("Message/Box/Ok/Label"));

        Assert.True(s.Scene.Host.RunUntil(() => !s.Overlays.IsMessageShown, 60));
        // Half a second at 60 frames a second is 30 frames; the few extra allow for the frame that
        // opened the message and for rounding.
        Assert.InRange(s.World.Time.FrameCount, 30, 33);
        Assert.False(s.Overlays.IsModal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReviewMessageClosesByOkOrBack(bool byButton)
    {
        using var s = new OverlayScene();
        s.Review.RequestReview();
        s.Step();
        if (byButton) s.Tap("Message/Box/Ok");
        else s.PressBack();
        Assert.False(s.Overlays.IsMessageShown);
    }

    [Fact]
    public void TheVideoCoversTheLeaderboardAndBackClosesTheTopmostFirst()
    {
        using var s = new OverlayScene(videoSeconds: 5f);
        s.Overlays.ShowLeaderboard(new LeaderboardPage("kills", [], 0, 0));
        var answers = s.ShowVideo();
        // Taps where the Close button lies on the screen; the video cover is above it and takes
        // the tap, so the board stays open.
        s.Scene.Tap(1, RectTransform.Of(s.Find("Leaderboard/Box/Close")).ScreenRect.Center);
        Assert.True(s.Overlays.IsLeaderboardShown);
        // One back press closes one overlay. The press closes the video, and the release frame
        // pumps its Skipped answer, so the list is filled when PressBack returns.
        s.PressBack();
        Assert.Equal([VideoResult.Skipped], answers);
        Assert.True(s.Overlays.IsLeaderboardShown);
        s.PressBack();
        Assert.False(s.Overlays.IsLeaderboardShown);
    }

    [Fact]
    public void OnlyTheDesktopStandInsGetOverlays()
    {
        using var folder = new TempFolder();
        var fakes = new HeadlessHost();
        // The fakes install no overlay service at all, while the desktop set below registers one.
        PlatformServices.Fakes(new MainThreadQueue()).Install(fakes.World);
        Assert.Null(fakes.World.GetService<PlatformOverlays>());

        var desktop = new HeadlessHost();
        PlatformServices.Desktop("1.0.0", folder.Path).Install(desktop.World);
        Assert.NotNull(desktop.World.GetService<PlatformOverlays>());
        desktop.Step(2);
        Assert.Null(desktop.World.GetService<PlatformOverlays>()!.Canvas); // built only when something shows
    }
}
