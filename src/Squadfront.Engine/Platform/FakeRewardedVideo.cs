/*
 * Answers each Show through the main-thread queue with an outcome fixed at the call, so a test
 * must pump the queue before the callback runs.
 */
namespace Squadfront.Engine.Platform;

/// <summary>Rewarded video for tests: readiness and the answer are set by the test.</summary>
public sealed class FakeRewardedVideo : IRewardedVideo
{
    private readonly MainThreadQueue queue;

    public FakeRewardedVideo(MainThreadQueue? queue = null)
    {
        this.queue = queue ?? MainThread.Queue;
    }

    public bool Ready { get; set; } = true;
    public VideoResult NextResult { get; set; } = VideoResult.Finished;
    public List<string> Shown { get; } = new();

    public bool IsReady(string placementId) => Ready;

    public void Show(string placementId, Action<string, VideoResult> done)
    {
        // Not ready gives Failed whatever NextResult holds, and the placement stays out of Shown.
        var result = Ready ? NextResult : VideoResult.Failed;
        if (Ready) Shown.Add(placementId);
        queue.Post(() => done(placementId, result));
    }
}
