using Wordfall.Engine;
using Wordfall.Platform;

namespace Orvane.Engagement;

/// <summary>
/// The SDK's door to the cross-promotion package. The rate manager initialises it (when its
/// activateCrosspromo switch is on), the cross-promotion button and the ad manager ask it to show.
/// A package that throws is logged and counts as not shown.
/// </summary>
public static class CrossPromotionHook
{
    /// <summary>Starts the package; <paramref name="onComplete"/> may be null.</summary>
    public static void Initialize(GameEngine engine, CrossPromotionInitialized? onComplete = null)
    {
        try { engine.Services.Get<ICrossPromotionPackage>().Initialize(onComplete); }
        catch (Exception ex) { engine.Log.Error("ORVANE: cross-promotion could not start: " + ex.Message); }
    }

    /// <summary>True when a popup is now shown; <paramref name="onClosed"/> then runs once when it closes.
    /// False when nothing is shown (not initialised, not ready, or the package's own rules refuse).</summary>
    public static bool ShowPopup(GameEngine engine, CrossPromotionClosed? onClosed)
    {
        try { return engine.Services.Get<ICrossPromotionPackage>().ShowPopup(onClosed); }
        catch (Exception ex)
        {
            engine.Log.Error("ORVANE: cross-promotion could not show its popup: " + ex.Message);
            return false;
        }
    }
}
