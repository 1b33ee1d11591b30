/*
 * Exercises the desktop and fake versions of rewarded video, review, notifications and web
 * requests without a world. The tests pump the queue by hand, through Await for answers due within
 * two frames and through AwaitBackground for HTTP work that ends on another thread. Video overlays
 * are advanced, skipped or finished directly, which takes the place of frames and input.
 * Notifications use no queue: their calls return at once and their state goes to the test folder.
 */
using System.Net;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Tests.Storage;

namespace Squadfront.Engine.Tests.Platform;

public class ServiceStandInTests : IDisposable
{
    private readonly MainThreadQueue queue = new();
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private T Await<T>(Action<Action<T>> call) => FrameAnswers.Await(queue, call);

    [Fact]
    public void DesktopVideoCountsDownAndFinishes()
    {
        var video = new DesktopRewardedVideo(queue, countdownSeconds: 1f);
        Assert.True(video.IsReady("rewardedVideo"));
        VideoResult? result = null;
        video.Show("rewardedVideo", (_, r) => result = r);
        // Kept in a local because video.Overlay becomes null once the overlay closes, and IsOpen
        // is still read after that.
        var overlay = video.Overlay!;
        // 1 - 0.6 leaves 0.4 seconds, so the pump that follows has no answer to deliver.
        overlay.Advance(0.6f);
        Assert.Equal(0.4f, overlay.RemainingSeconds, 4);
        queue.Pump();
        Assert.Null(result);
        // Goes 0.2 seconds past the end. The overlay closes at once, but the result stays null
        // until the queue is pumped.
        overlay.Advance(0.6f);
        Assert.False(overlay.IsOpen);
        Assert.Null(video.Overlay);
        Assert.Null(result);
        queue.Pump();
        Assert.Equal(VideoResult.Finished, result);
    }

    [Theory]
    [InlineData(true, VideoResult.Skipped)]
    [InlineData(false, VideoResult.Finished)]
    public void DesktopVideoCanBeSkippedOrFinishedAtOnce(bool skip, VideoResult expected)
    {
        var video = new DesktopRewardedVideo(queue);
        var (placement, result) = Await<(string, VideoResult)>(done =>
        {
            video.Show("rewardedVideo", (p, r) => done((p, r)));
            // The overlay is closed inside the call because Await pumps at most twice and an open
            // video does not answer.
            var overlay = video.Overlay!;
            if (skip) overlay.Skip(); else overlay.Finish();
            overlay.Finish(); // a closed overlay answers once only
            // Await keeps the last answer it receives, so in the Finished case a stray answer from
            // this call would turn the result into Skipped.
            overlay.Skip();
        });
        Assert.Equal(("rewardedVideo", expected), (placement, result));
    }

    [Fact]
    public void VideoNotReadyFailsAndASecondShowTakesTheOpenVideoOver()
    {
        var video = new DesktopRewardedVideo(queue) { Ready = false };
        // A video that is not ready still answers, and on a later frame like any other result, so
        // a waiting caller is not left hanging.
        Assert.Equal(VideoResult.Failed, Await<VideoResult>(done => video.Show("rewardedVideo", (_, r) => done(r))));

        video.Ready = true;
        var results = new List<(int Asker, VideoResult Result)>();
        video.Show("rewardedVideo", (_, r) => results.Add((1, r)));
        // Takes the place of the open video: the first asker gets Failed and only the second gets
        // the overlay's own result. Both answers arrive in one pump, in that order.
        video.Show("rewardedVideo", (_, r) => results.Add((2, r)));
        video.Overlay!.Finish();
        queue.Pump();
        Assert.Equal([(1, VideoResult.Failed), (2, VideoResult.Finished)], results);

        var fake = new FakeRewardedVideo(queue) { NextResult = VideoResult.Skipped };
        Assert.Equal(VideoResult.Skipped, Await<VideoResult>(done => fake.Show("rewardedVideo", (_, r) => done(r))));
        // Not being ready outranks NextResult, which is still set to Skipped here.
        fake.Ready = false;
        Assert.Equal(VideoResult.Failed, Await<VideoResult>(done => fake.Show("rewardedVideo", (_, r) => done(r))));
    }

    [Fact]
    public void ReviewLeavesAMessageOnALaterFrame()
    {
        var review = new DesktopReviewService(queue);
        Assert.True(Await<bool>(done => review.RequestReview(done)));
        // Taking the message also clears it, so it can be shown once only; the next call gives
        // null.
        Assert.Equal(DesktopReviewService.Text, review.TakeMessage());
        Assert.Null(review.TakeMessage());
        var fake = new FakeReviewService(queue) { Succeeds = false };
        Assert.False(Await<bool>(done => fake.RequestReview(done)));
        // Requests are counted even when the fake is set to fail.
        Assert.Equal(1, fake.RequestCount);
    }

    [Fact]
    public void NotificationScheduleIsKeptInAFile()
    {
        var first = new DesktopNotifications(folder.Path);
        var at = new DateTime(2025, 3, 4, 12, 1, 0, DateTimeKind.Local);
        // Refused because the channel has not been registered yet; the same id is accepted after
        // RegisterChannel.
        Assert.False(first.Schedule(new LocalNotification { Id = 101, ChannelId = "default_channel" }));
        first.RegisterChannel(new NotificationChannel { Id = "default_channel", Name = "Default Channel", Description = "Generic notifications" });
        Assert.True(first.Schedule(new LocalNotification { Id = 101, ChannelId = "default_channel", Title = "t", Text = "old", FireTime = at, RepeatDaily = true }));
        // Scheduling an id again replaces the earlier entry, so "new" must be the only text left
        // for 101.
        Assert.True(first.Schedule(new LocalNotification { Id = 101, ChannelId = "default_channel", Title = "t", Text = "new", FireTime = at, RepeatDaily = true,
            SmallIcon = "small", LargeIcon = "big" }));
        Assert.True(first.Schedule(new LocalNotification { Id = 102, ChannelId = "default_channel", Title = "t", Text = "evening", FireTime = at.AddHours(6) }));
        first.Cancel(102);

        // A second instance on the same folder sees only what the first one wrote: 102 was
        // cancelled, so 101 is left.
        var second = new DesktopNotifications(folder.Path);
        var kept = Assert.Single(second.Scheduled);
        Assert.Equal((101, "new", at, true), (kept.Id, kept.Text, kept.FireTime, kept.RepeatDaily));
        Assert.Equal(("small", "big"), (kept.SmallIcon, kept.LargeIcon));
        // The desktop never fires one, so nothing opened the game.
        Assert.Null(second.OpenedWith);
        // This instance never called RegisterChannel, so success shows that channels are kept
        // along with the schedule.
        Assert.True(second.Schedule(new LocalNotification { Id = 102, ChannelId = "default_channel" }));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/hosts")]
    public void WebGetOfABadAddressIsAnErrorOnALaterFrame(string? url)
    {
        // The handler would answer 200 to anything, so a failed result can only come from the
        // check on the address.
        var web = new DesktopWebRequests(queue, handler: new PageHandler(HttpStatusCode.OK, "never"));
        var result = Await<WebResult>(done => web.Get(url, done));
        Assert.False(result.Ok);
        Assert.NotEmpty(result.Error);
        Assert.False(Await<WebResult>(done => new FakeWebRequests(queue).Get(url, done)).Ok);
    }

    [Theory]
    [InlineData(HttpStatusCode.OK, true, "<td>Current Version</td><td>1.2.0</td>")]
    [InlineData(HttpStatusCode.NotFound, false, "HTTP 404")]
    public void WebGetAnswersThroughTheQueue(HttpStatusCode status, bool ok, string expected)
    {
        var web = new DesktopWebRequests(queue, handler: new PageHandler(status, expected));
        // Success carries the page body in Text; a 404 makes Ok false and leaves "HTTP 404" in
        // Error.
        var result = AwaitBackground(done => web.Get("https://example.com/version", done));
        Assert.Equal(ok, result.Ok);
        Assert.Equal(expected, ok ? result.Text : result.Error);
    }

    [Fact]
    public void WebGetTimesOut()
    {
        // The page takes 10 seconds against a limit of 50 milliseconds, so the time limit always
        // ends the request first.
        var web = new DesktopWebRequests(queue, TimeSpan.FromMilliseconds(50), new PageHandler(HttpStatusCode.OK, "late", TimeSpan.FromSeconds(10)));
        var result = AwaitBackground(done => web.Get("https://example.com/version", done));
        Assert.False(result.Ok);
        Assert.Equal("timed out", result.Error);
    }

    [Fact]
    public void FakeWebAnswersFromItsPages()
    {
        var web = new FakeWebRequests(queue);
        web.Pages["https://example.com/v"] = WebResult.Success("Current Version >1.2.0");
        Assert.Equal("Current Version >1.2.0", Await<WebResult>(done => web.Get("https://example.com/v", done)).Text);
        // An address with no entry in Pages is answered with an error, not with silence.
        Assert.False(Await<WebResult>(done => web.Get("https://example.com/other", done)).Ok);
    }

    // Real HTTP work finishes on another thread; the answer still only arrives through a pump.
    private WebResult AwaitBackground(Action<Action<WebResult>> call)
    {
        WebResult? result = null;
        call(r => result = r);
        // A wall-clock limit keeps a lost answer from hanging the run. The loop watches Pending
        // rather than pumping, so the next check can show that a finished request has not yet
        // called back.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (queue.Pending == 0 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.Null(result);
        queue.Pump();
        Assert.NotNull(result);
        return result.Value;
    }

    /// <summary>
    /// Replaces the network: it gives any request the same status and body, after an optional
    /// delay.
    /// </summary>
    private sealed class PageHandler(HttpStatusCode status, string body, TimeSpan delay = default) : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            // Passing the token on lets a timeout end the wait early instead of sitting out the
            // full delay.
            if (delay > TimeSpan.Zero) await Task.Delay(delay, cancel);
            return new HttpResponseMessage(status) { Content = new StringContent(body) };
        }
    }
}
