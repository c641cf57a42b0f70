using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The run's cross-promotion package: the one the host or a test set in the engine's services (a scripted
/// double), else the desktop package drawing its own popup, made the first time it is asked for.
/// </summary>
public static class CrossPromotion
{
    public static ICrossPromotionPackage For(GameEngine engine) =>
        engine.Services.GetOrAdd<ICrossPromotionPackage>(() => new DesktopCrossPromotionPackage(engine));
}
