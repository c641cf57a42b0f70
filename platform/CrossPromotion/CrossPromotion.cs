using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The run's cross-promotion package: the one set with <see cref="Use"/> (a test's scripted double), else
/// the desktop package drawing its own popup. Reset when a run starts.
/// </summary>
public static class CrossPromotion
{
    private static ICrossPromotionPackage? _package;

    static CrossPromotion() => StaticState.RegisterReset(() => _package = null);

    public static void Use(ICrossPromotionPackage? package) => _package = package;

    public static ICrossPromotionPackage For(GameEngine engine) => _package ??= new DesktopCrossPromotionPackage(engine);
}
