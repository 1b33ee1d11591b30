using Squadfront.Engine.Core;

namespace Squadfront.Engine.Platform;

/// <summary>The desktop has no review flow: it logs the request and leaves a short message for the UI to show.</summary>
public sealed class DesktopReviewService : IReviewService
{
    public const string Text = "Thank you for playing! Reviews are collected on the game's store page.";

    private readonly MainThreadQueue queue;

    public DesktopReviewService(MainThreadQueue? queue = null)
    {
        this.queue = queue ?? MainThread.Queue;
    }

    /// <summary>The message waiting to be shown, or null.</summary>
    public string? Message { get; private set; }

    public void RequestReview(Action<bool>? done = null)
    {
        Log.Info("Review requested");
        queue.Post(() =>
        {
            Message = Text;
            done?.Invoke(true);
        });
    }

    /// <summary>The waiting message, cleared once taken.</summary>
    public string? TakeMessage()
    {
        string? message = Message;
        Message = null;
        return message;
    }
}
