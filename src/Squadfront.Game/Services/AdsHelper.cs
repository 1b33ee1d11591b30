using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI;

namespace Squadfront.Game.Services;

/// <summary>
/// The rewarded video: shows the platform's video for one of three rewards and grants it only when the video was
/// watched to the end. The desktop's video is an overlay with a short count-down.
/// </summary>
public class AdsHelper : Component
{
    public enum RunType
    {
        None = 0,
        Recruit = 1,
        RandomBox = 2,
        Retry = 3,
    }

    public const string rewarded_video_id = "rewardedVideo";

    [ThreadStatic] public static AdsHelper? instance;

    public string myPlacementID = "";
    public RunType runType;

    private Action<string, VideoResult>? onFinish;

    public static AdsHelper? Instance() => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    protected override void OnBegin() => Initialize();

    public void Initialize() => myPlacementID = rewarded_video_id;

    /// <summary>Shows the video for the reward when one is ready; true when it is shown (its answer comes later).</summary>
    public bool ShowRewardedAd(RunType type)
    {
        Log.Info("ShowRewardedAd");
        var video = World.GetService<IRewardedVideo>();
        if (video == null || !video.IsReady(rewarded_video_id)) return false;
        Log.Info("ShowRewardedAd OK");
        runType = type;
        video.Show(rewarded_video_id, onFinish ??= OnVideoFinish);
        return true;
    }

    /// <summary>The service's answer for a video: only a finished one grants the reward of the video last started.</summary>
    public void OnVideoFinish(string placementId, VideoResult result)
    {
        if (runType == RunType.Retry) UIManager.instance?.panelPlayEnd?.OnRetryVideoClosed();
        switch (result)
        {
            case VideoResult.Failed:
                Log.Warning("The ad did not fhinish due to an error");
                return;
            case VideoResult.Skipped:
                Log.Info("Skipped");
                return;
        }
        Log.Info("Finished");
        switch (runType)
        {
            case RunType.Recruit:
                CharacterManager.instance?.AddVolunteerAD();
                break;
            case RunType.RandomBox:
                UIManager.instance?.shopRandomBox?.OnRandomBox(false);
                break;
            case RunType.Retry:
                UIManager.instance?.panelPlayEnd?.OnRetryRun();
                break;
        }
    }
}
