using Squadfront.Engine.Core;

namespace Squadfront.Engine.Platform;

/// <summary>Rewarded video on the desktop: an overlay with a short countdown instead of an advert.</summary>
public sealed class DesktopRewardedVideo : IRewardedVideo
{
    private readonly MainThreadQueue queue;
    private Action<string, VideoResult>? pending;

    public DesktopRewardedVideo(MainThreadQueue? queue = null, float countdownSeconds = 5f)
    {
        this.queue = queue ?? MainThread.Queue;
        CountdownSeconds = countdownSeconds;
    }

    public float CountdownSeconds { get; }

    /// <summary>A setting to try the not-ready path.</summary>
    public bool Ready { get; set; } = true;

    /// <summary>The overlay being shown, or null; <see cref="Overlays.PlatformOverlays"/> draws it and calls its Advance each frame.</summary>
    public VideoOverlay? Overlay { get; private set; }

    public bool IsReady(string placementId) => Ready && !string.IsNullOrEmpty(placementId);

    public void Show(string placementId, Action<string, VideoResult> done)
    {
        if (!IsReady(placementId))
        {
            Log.Warning("Rewarded video not ready: " + placementId);
            queue.Post(() => done(placementId, VideoResult.Failed));
            return;
        }
        // A show while one is open takes the open video over: only the latest asker gets its end.
        var replaced = pending;
        pending = done;
        if (replaced != null) queue.Post(() => replaced(placementId, VideoResult.Failed));
        if (Overlay != null) return;
        Overlay = new VideoOverlay(placementId, CountdownSeconds, OnClosed);
        Log.Info("Rewarded video shown: " + placementId);
    }

    private void OnClosed(VideoOverlay overlay, VideoResult result)
    {
        var done = pending;
        pending = null;
        Overlay = null;
        Log.Info("Rewarded video " + overlay.PlacementId + ": " + result);
        if (done != null) queue.Post(() => done(overlay.PlacementId, result));
    }
}
