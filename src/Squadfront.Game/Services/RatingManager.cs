using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;

namespace Squadfront.Game.Services;

/// <summary>Asks the platform for its in-app review after chosen missions are cleared for the first time.</summary>
public class RatingManager : Component
{
    [ThreadStatic] public static RatingManager? instance;

    /// <summary>The missions whose first clear asks for a review.</summary>
    public static readonly int[] ReviewMissions = [3, 10, 15, 22, 28];

    public static RatingManager? Instance() => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    public static bool IsReviewMission(int missionId) => Array.IndexOf(ReviewMissions, missionId) >= 0;

    public void RequestReview()
    {
        Log.Info("Request Review");
        var review = World.GetService<IReviewService>();
        if (review == null)
        {
            Log.Warning("Request Review: no review service");
            return;
        }
        review.RequestReview(static launched => { if (!launched) Log.Info("Review flow not launched"); });
    }
}
