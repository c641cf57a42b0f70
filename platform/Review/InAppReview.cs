using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Makes review-service clients: the service the host or a test set in the engine's services (a scripted
/// double), else a fresh desktop service that draws its own review card.
/// </summary>
public static class InAppReview
{
    public static IInAppReviewService CreateClient(GameEngine engine) =>
        engine.Services.Find<IInAppReviewService>() ?? new DesktopInAppReviewService(engine);
}
