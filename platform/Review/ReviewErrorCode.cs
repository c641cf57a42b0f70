namespace Wordfall.Platform;

/// <summary>Outcome codes of the in-app review service's two steps; the SDK logs them by name.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    /// <summary>The review service cannot be reached on this device.</summary>
    ServiceUnavailable = 1,
    /// <summary>Asking for a review flow failed.</summary>
    RequestFailed = 2,
    /// <summary>Showing the review flow failed.</summary>
    LaunchFailed = 3,
    /// <summary>The launch was given no token, or one this service did not issue.</summary>
    InvalidReviewInfo = 4,
}
