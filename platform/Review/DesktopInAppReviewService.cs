using System.Globalization;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The review service on the desktop: a request always yields a token; launching it shows a small review
/// card over the game, and the launch completes when the player closes the card (a star or "Not now").
/// Nothing is sent anywhere, as with the real service the caller never learns what the player chose.
/// </summary>
public sealed class DesktopInAppReviewService(GameEngine engine) : IInAppReviewService
{
    private readonly HashSet<string> _issued = new(StringComparer.Ordinal);
    private int _next;

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var id = "desktop-review-" + (++_next).ToString(CultureInfo.InvariantCulture);
        _issued.Add(id);
        return ReviewOperation<ReviewInfo>.Completed(new ReviewInfo(id));
    }

    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo? info)
    {
        if (info is null || !_issued.Remove(info.Id)) return ReviewOperation<bool>.Failed(ReviewErrorCode.InvalidReviewInfo);
        // like the real service, a flow asked for while one is on screen completes without showing another
        if (engine.Scenes.FindObjectOfType<ReviewCard>() is not null) return ReviewOperation<bool>.Completed(true);
        var op = new ReviewOperation<bool>();
        ReviewCard.Show(engine, op);
        return op;
    }
}
