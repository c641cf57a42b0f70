namespace Wordfall.Platform;

/// <summary>
/// The cross-promotion package: a full-screen popup advertising the studio's other games. One instance
/// per run, used on the main thread.
/// </summary>
public interface ICrossPromotionPackage
{
    bool IsInitialized { get; }

    /// <summary>Prepares the content; later show requests can succeed. <paramref name="onComplete"/> may be null.</summary>
    void Initialize(CrossPromotionInitialized? onComplete);

    /// <summary>True when a popup is now shown; <paramref name="onClosed"/> (may be null) is then called once
    /// when it closes. False when nothing is shown: not initialised, not ready, or the package's own
    /// display conditions refuse.</summary>
    bool ShowPopup(CrossPromotionClosed? onClosed);
}
