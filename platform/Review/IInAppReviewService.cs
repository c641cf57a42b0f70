namespace Wordfall.Platform;

/// <summary>
/// A client of the in-app review service: first ask for a review flow (yields a token), then launch that
/// flow with the token (completes when the flow is over; it never says whether the player left a review).
/// </summary>
public interface IInAppReviewService
{
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    /// <summary>Shows the review flow of <paramref name="info"/>; the result is true once the flow is over.</summary>
    ReviewOperation<bool> LaunchReviewFlow(ReviewInfo? info);
}
