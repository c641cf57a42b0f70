using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Makes review-service clients: with the factory set by <see cref="UseFactory"/> (a test's scripted double),
/// else the desktop service that draws its own review card. Reset when a run starts.
/// </summary>
public static class InAppReview
{
    private static Func<GameEngine, IInAppReviewService>? _factory;

    static InAppReview() => StaticState.RegisterReset(() => _factory = null);

    public static void UseFactory(Func<GameEngine, IInAppReviewService>? factory) => _factory = factory;

    public static IInAppReviewService CreateClient(GameEngine engine) =>
        _factory?.Invoke(engine) ?? new DesktopInAppReviewService(engine);
}
