/*
 * Counts review requests and posts each answer to a main-thread queue, so the callback waits for a
 * pump.
 */
namespace Squadfront.Engine.Platform;

public sealed class FakeReviewService : IReviewService
{
    private readonly MainThreadQueue queue;

    public FakeReviewService(MainThreadQueue? queue = null)
    {
        this.queue = queue ?? MainThread.Queue;
    }

    public int RequestCount { get; private set; }
    public bool Succeeds { get; set; } = true;

    public void RequestReview(Action<bool>? done = null)
    {
        RequestCount++;
        // Read now, so changing Succeeds before the pump leaves this answer alone.
        bool ok = Succeeds;
        queue.Post(() => done?.Invoke(ok));
    }
}
