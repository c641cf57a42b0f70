using Orvane.Ads;
using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// Keeps the game screen clear of the banner whenever banners are on: the room a live banner takes, or, in a
/// development build, the placeholder box drawn over everything, which sits higher on a phone-shaped screen
/// and grows with the canvas. Followed on every change of the canvas.
/// </summary>
public sealed class BannerRoom : Component
{
    /// <summary>The placeholder banner of a development build, if any.</summary>
    public DrawDummyBanner? dummy;

    /// <summary>The room (bottom, top) a live banner takes now; the scene sets it.</summary>
    public Func<(float Bottom, float Top)> liveBanner = () => (0f, 0f);

    private (float Bottom, float Top) _applied = (-1f, -1f);

    protected override void OnUpdate()
    {
        var (bottom, top) = liveBanner();
        // the placeholder stands for a banner: room for it only where banners are on
        if (dummy is { IsDestroyed: false } && AdvertisementManager.Instance is { EnableBanner: true })
        {
            if (dummy.DrawsBottom) bottom = MathF.Max(bottom, dummy.RoomAtBottom);
            if (dummy.DrawsTop) top = MathF.Max(top, dummy.RoomAtTop);
        }
        if (_applied == (bottom, top)) return;
        _applied = (bottom, top);
        Transform.Stretch(0, bottom, 0, top);
    }
}
