/*
 * Checks the banner that closes a mission: its countdown, the handover to the result, and the paid
 * retry that leads back to play. A test first calls Play to put a mission on stage, then opens the
 * banner with an outcome and presses its buttons at chosen moments. Control leaves the banner
 * once, either to the Result state or back to Play, and gold, gems, the retry count and the log
 * show whether it happened twice. The fake video service stands in for the platform's and lets a
 * test choose how a video ends.
 */
using Squadfront.Engine.Platform;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Mission;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.MissionVisit;

public class PlayEndTests : EndScreensTest
{
    /// <summary>
    /// Counts entries into the Result state by their exact log message, so a double handover is
    /// visible even when the final state looks right.
    /// </summary>
    private static int Bookings(TestLog log) => log.Lines.Count(l => l.Message == GameManager.LogStatePrefix + GameState.Result);

    /// <summary>
    /// The array holds the seconds after opening at which next is pressed. The rows aim at the
    /// moments where a press and the countdown could both hand over: early, twice in quick
    /// succession, and just before zero.
    /// </summary>
    [Theory]
    [InlineData("countdown only", new float[0])]
    [InlineData("next before the banner stands", new[] { 0.5f })]
    [InlineData("next twice after it stands", new[] { 2f, 2.02f })]
    [InlineData("next, then the countdown reaches 0 in the fade", new[] { 6.9f })]
    [InlineData("next at every half second", new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4.5f, 5f, 5.5f, 6f, 6.5f, 7f, 7.5f })]
    public void The_banner_hands_the_result_over_once(string name, float[] nextAt)
    {
        Play();
        gm.stageAquiredGold = 10;
        // Read before the banner opens, so the difference at the end covers whatever the handover
        // pays.
        int gold = gm.GetGold();
        using var log = new TestLog();
        Banner.Open(PlayEndType.Fail);
        float t = 0f;
        int next = 0;
        while (t < 14f)
        {
            // At most one press per frame, at the first frame that reaches its time. The loop runs
            // to 14 seconds even after the handover, to catch a late second one.
            if (next < nextAt.Length && t >= nextAt[next])
            {
                Banner.BtnNext();
                next++;
            }
            game.Host.Step();
            t += FlowWorld.Frame;
        }
        Assert.True(gm.IsState(GameState.Result), name);
        Assert.Equal(1, Bookings(log));
        // The 10 gold picked up on the stage are multiplied by the table's first gold entry and
        // added a single time; a second booking would add the same sum again.
        Assert.Equal(gold + 10 * gm.dataManager!.GetRandomValue(MissionRewards.RowGold, 0), gm.GetGold());
        Assert.False(Banner.GameObject.ActiveSelf);
    }

    [Fact]
    public void Next_before_the_banner_stands_is_ignored_and_the_countdown_shows_each_number()
    {
        Play();
        Banner.Open(PlayEndType.Success);
        Banner.BtnNext();
        game.Seconds(0.5f);
        Assert.False(Banner.IsHandedOver);
        var counts = new List<string>();
        // The condition doubles as a sampler: Until calls it before each step, so it sees every
        // frame's number and ends the wait at the handover.
        Until(() =>
        {
            // Empty text before the countdown and repeats of the same number are left out, which
            // reduces the frames to 5, 4, 3, 2, 1, 0.
            if (Banner.textCount!.Value.Length > 0 && (counts.Count == 0 || counts[^1] != Banner.textCount.Value)) counts.Add(Banner.textCount.Value);
            return Banner.IsHandedOver;
        }, 10f);
        Assert.Equal(["5", "4", "3", "2", "1", "0"], counts);
    }

    [Fact]
    public void The_retry_panel_holds_the_countdown_and_cancelling_resumes_it()
    {
        Play();
        Banner.Open(PlayEndType.Fail);
        game.Seconds(2.2f);
        Banner.BtnRetryPanel();
        Assert.True(Banner.panelRetry!.ActiveSelf);
        string held = Banner.textCount!.Value;
        // Ten seconds would outlast the whole count from 5, so an unchanged number proves that the
        // open retry panel stops it.
        game.Seconds(10f);
        Assert.Equal(held, Banner.textCount.Value);
        Assert.False(Banner.IsHandedOver);
        Banner.OnCancelRetry();
        Assert.True(Until(() => gm.IsState(GameState.Result), 10f));
    }

    /// <summary>
    /// Retry is usable if the gems cover the price or the price is below 5. A price of 5 with no
    /// gems is therefore refused, while 4 with no gems passes because a video can pay for it.
    /// </summary>
    [Theory]
    [InlineData(10, 20, true)]
    [InlineData(10, 9, false)]
    [InlineData(5, 0, false)]
    [InlineData(4, 0, true)]
    [InlineData(0, 0, true)]
    public void Retry_is_usable_with_the_gems_or_below_the_video_price(int price, int gems, bool usable)
    {
        Play(price);
        gm.userInfo.gem = gems;
        Banner.Open(PlayEndType.Fail);
        Assert.Equal(usable, Banner.btnRetry!.Interactable);
        Assert.Equal(usable, Banner.textBtnRetryNormal!.ActiveSelf);
        Assert.Equal(!usable, Banner.textBtnRetryDisable!.ActiveSelf);
        game.Seconds(2f);
        Banner.BtnRetryPanel();
        // The video button depends on the price alone, not on the gems held.
        Assert.Equal(price < 5, Banner.btnRetryAD!.ActiveSelf);
    }

    /// <summary>
    /// Each row lists the ways in the order they are asked, all within one frame. The first decides
    /// the payment: "gem gem" at 10 leaves 20 of 30 gems, "video gem" at 4 leaves 30 and shows one
    /// video.
    /// </summary>
    [Theory]
    [InlineData(10, "gem gem")]
    [InlineData(4, "gem video")]
    [InlineData(4, "video gem")]
    [InlineData(4, "video video")]
    [InlineData(0, "gem gem gem")]
    public void A_retry_is_paid_once_whichever_way_and_however_often_it_is_asked(int price, string ways)
    {
        Play(price);
        gm.userInfo.gem = 30;
        int retries = gm.userInfo.retry;
        var video = (FakeRewardedVideo)game.Services.Video;
        Banner.Open(PlayEndType.Fail);
        game.Seconds(2f);
        Banner.BtnRetryPanel();
        bool firstIsGem = ways.StartsWith("gem", StringComparison.Ordinal);
        foreach (var way in ways.Split(' '))
        {
            if (way == "gem") Banner.OnRetryGEM();
            else Banner.OnRetryAD();
        }
        // The retry count is part of the condition because the state may already read Play before
        // the retry is booked. The three seconds afterwards give a second booking time to appear.
        Assert.True(Until(() => gm.IsState(GameState.Play) && gm.userInfo.retry > retries, 6f));
        game.Seconds(3f);
        Assert.Equal(retries + 1, gm.userInfo.retry);
        Assert.Equal(firstIsGem ? 30 - price : 30, gm.GetGem());
        Assert.Equal(firstIsGem ? 0 : 1, video.Shown.Count);
    }

    /// <summary>
    /// With no video ready the Finished result must have no effect; the other rows play a video
    /// that ends early or fails. The price of 2 keeps the video way open in all three.
    /// </summary>
    [Theory]
    [InlineData(false, VideoResult.Finished)]
    [InlineData(true, VideoResult.Skipped)]
    [InlineData(true, VideoResult.Failed)]
    public void A_video_not_watched_to_the_end_leaves_the_banner_as_it_was(bool ready, VideoResult result)
    {
        Play(2);
        var video = (FakeRewardedVideo)game.Services.Video;
        video.Ready = ready;
        video.NextResult = result;
        int retries = gm.userInfo.retry;
        Banner.Open(PlayEndType.Abort);
        game.Seconds(2f);
        Banner.BtnRetryPanel();
        Banner.OnRetryAD();
        game.Seconds(1f);
        Assert.False(Banner.IsHandedOver);
        Assert.True(Banner.panelRetry!.ActiveSelf);
        Assert.Equal(retries, gm.userInfo.retry);
    }
}
