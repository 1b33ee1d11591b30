namespace Squadfront.Engine.Platform;

/// <summary>
/// The desktop's stand-in for a video: a full-screen overlay (drawn by the UI from this state) that counts
/// down and finishes by itself, or is finished or skipped at once by the player.
/// </summary>
public sealed class VideoOverlay
{
    private readonly Action<VideoOverlay, VideoResult> closed;

    internal VideoOverlay(string placementId, float seconds, Action<VideoOverlay, VideoResult> closed)
    {
        PlacementId = placementId;
        RemainingSeconds = seconds;
        this.closed = closed;
    }

    public string PlacementId { get; }
    public float RemainingSeconds { get; private set; }
    public bool IsOpen { get; private set; } = true;

    /// <summary>Counts down in real seconds; reaching zero finishes the video.</summary>
    public void Advance(float realSeconds)
    {
        if (!IsOpen) return;
        RemainingSeconds = MathF.Max(0f, RemainingSeconds - realSeconds);
        if (RemainingSeconds <= 0f) Close(VideoResult.Finished);
    }

    public void Finish() => Close(VideoResult.Finished);

    public void Skip() => Close(VideoResult.Skipped);

    private void Close(VideoResult result)
    {
        if (!IsOpen) return;
        IsOpen = false;
        closed(this, result);
    }
}
