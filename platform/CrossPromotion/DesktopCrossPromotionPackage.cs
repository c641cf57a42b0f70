using System.Globalization;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The cross-promotion package on the desktop: a popup of our own that shows one of <see cref="Offers"/>
/// at a time, in turn. It shows nothing before <see cref="Initialize"/>, while a popup is open, or within
/// <see cref="MinSecondsBetweenPopups"/> of real time since the last one (its own display condition, so a
/// switched-on promotion does not replace every interstitial).
/// </summary>
public sealed class DesktopCrossPromotionPackage(GameEngine engine) : ICrossPromotionPackage
{
    private int _next;
    private float? _lastShownAt;
    private CrossPromotionPopup? _open;

    public List<CrossPromotionOffer> Offers { get; } =
    [
        new("Letter Links", "Join letters into chains of words.", "promo_letter_links", "https://example.com/orvane/letter-links", "#5B8DEF"),
        new("Tile Garden", "Grow a garden one word at a time.", "promo_tile_garden", "https://example.com/orvane/tile-garden", "#4CAF7A"),
    ];

    public float MinSecondsBetweenPopups { get; set; } = 180f;
    public bool IsInitialized { get; private set; }
    public bool IsShowing => _open is { IsClosed: false, IsDestroyed: false };

    public void Initialize(CrossPromotionInitialized? onComplete)
    {
        if (Offers.Count == 0)
        {
            engine.Log.Warning("Cross-promotion: no games to promote");
            onComplete?.Invoke(false, "no games to promote");
            return;
        }
        IsInitialized = true;
        engine.Log.Info("Cross-promotion: ready with " + Offers.Count.ToString(CultureInfo.InvariantCulture) + " games");
        onComplete?.Invoke(true, "");
    }

    public bool ShowPopup(CrossPromotionClosed? onClosed)
    {
        if (!IsInitialized || Offers.Count == 0 || IsShowing) return false;
        float now = engine.Time.UnscaledTime;
        if (_lastShownAt is { } last && now - last < MinSecondsBetweenPopups) return false;
        var offer = Offers[_next % Offers.Count];
        _next++;
        _lastShownAt = now;
        _open = CrossPromotionPopup.Show(engine, offer, onClosed);
        return true;
    }
}
