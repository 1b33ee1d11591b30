namespace Squadfront.Engine.Platform;

/// <summary>The platform's in-app review flow; answers on a later frame whether the flow was launched.</summary>
public interface IReviewService
{
    void RequestReview(Action<bool>? done = null);
}
