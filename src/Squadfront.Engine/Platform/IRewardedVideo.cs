namespace Squadfront.Engine.Platform;

/// <summary>A rewarded-video service; the result arrives on a later frame on the main thread.</summary>
public interface IRewardedVideo
{
    bool IsReady(string placementId);

    /// <summary>Shows the placement; answers (placement, result). A placement that is not ready answers Failed.</summary>
    void Show(string placementId, Action<string, VideoResult> done);
}
