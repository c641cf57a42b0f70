using Wordfall.Engine;

namespace Orvane.Ads;

/// <summary>
/// Draws placeholder boxes where a banner advert (and, on tall phones, the camera notch) would sit, on top of
/// everything in every GUI pass, so layouts can be checked without a live network. Laid out on the first
/// frame from the screen's shape, and again when that shape changes; rectangles are GUI units (origin
/// top-left, y down).
/// </summary>
public sealed class DrawDummyBanner : Component
{
    private static readonly Color BoxColor = new(0.1f, 0.08f, 0.2f, 0.45f);
    private static readonly Color TextColor = Color.White;

    public float oldAspectRatio;
    public RectF topBannerRect;
    public RectF bottomBannerRect;
    public RectF notchRect;
    /// <summary>Banner area on tablets, in screen fractions (20/768, 0, 728/768, 90/1024).</summary>
    public RectF ipadPosRectPortrait = new(0.026041666f, 0f, 0.9479167f, 0.087890625f);
    /// <summary>Banner area on phones, in screen fractions (35/472, 58/1024, 402/472, 62/1024).</summary>
    public RectF iphoneXPosRectPortrait = new(0.074152544f, 0.056640625f, 0.85169494f, 0.060546875f);
    /// <summary>Notch area, in screen fractions (105/472, 0, 260/472, 38/1024).</summary>
    public RectF iphoneXNotchPosRectPortrait = new(0.22245763f, 0f, 0.5508475f, 0.037109375f);
    /// <summary>"Tablet" or "Phone".</summary>
    public string device = "";

    protected override void OnFirstFrame() => InitBannerDummy(Aspect);

    private float Aspect => Engine.Screen.Width / Engine.Screen.Height;

    /// <summary>True when the bottom box is drawn (without an ad manager both are).</summary>
    public bool DrawsBottom => AdvertisementManager.Instance is not { } manager || manager.bannerPosition != Orvane.Core.BannerPosition.top;

    /// <summary>True when the ad manager puts its banner at the top.</summary>
    public bool DrawsTop => AdvertisementManager.Instance is { bannerPosition: Orvane.Core.BannerPosition.top };

    /// <summary>Canvas units from the screen's bottom edge to the top of the bottom box: what a screen leaves free for it.</summary>
    public float RoomAtBottom => bottomBannerRect.Height > 0f ? Engine.Screen.Height - bottomBannerRect.Y : 0f;

    /// <summary>Canvas units from the screen's top edge to the bottom of the top box.</summary>
    public float RoomAtTop => topBannerRect.Height > 0f ? topBannerRect.YMax : 0f;

    /// <summary>Computes the three rectangles for a screen of aspect <paramref name="aspectRatio"/> (width / height).</summary>
    public void InitBannerDummy(float aspectRatio)
    {
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        oldAspectRatio = aspectRatio;
        bool tablet = aspectRatio >= 0.75f;
        device = tablet ? "Tablet" : "Phone";
        var r = tablet ? ipadPosRectPortrait : iphoneXPosRectPortrait;
        topBannerRect = new RectF(r.X * w, r.Y * h, r.Width * w, r.Height * h);
        float bottomY = tablet ? h - r.Height * h : r.Height * h + h * 855f / 1024f;
        bottomBannerRect = topBannerRect with { Y = bottomY };
        var n = iphoneXNotchPosRectPortrait;
        notchRect = new RectF(n.X * w, n.Y * h, n.Width * w, n.Height * h);
    }

    protected override void OnGui(GuiPass gui)
    {
        // a resize to another shape: the boxes follow it
        if (Aspect != oldAspectRatio) InitBannerDummy(Aspect);
        float fontSize = MathF.Floor(Engine.Screen.Height / 40f);
        if (AdvertisementManager.Instance is { } manager)
        {
            if (manager.bannerPosition == Orvane.Core.BannerPosition.top) Box(gui, topBannerRect, "Dummy Top Banner " + device, fontSize);
            else Box(gui, bottomBannerRect, "Dummy Bottom Banner " + device, fontSize);
        }
        else
        {
            Box(gui, topBannerRect, "Dummy Top Banner " + device, fontSize);
            Box(gui, bottomBannerRect, "Dummy Bottom Banner " + device, fontSize);
        }
        // taller than 9:16
        if (oldAspectRatio < 0.5625f) Box(gui, notchRect, "NOTCH", fontSize);
    }

    private static void Box(GuiPass gui, RectF rect, string text, float fontSize)
    {
        gui.Rect(rect.X, rect.Y, rect.Width, rect.Height, BoxColor);
        gui.Label(rect.X, rect.Y, rect.Width, rect.Height, text, fontSize, TextColor);
    }
}
