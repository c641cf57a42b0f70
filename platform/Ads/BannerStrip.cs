/*
 * Builds a banner out of scene objects and opens the advert's page when its Play button is
 * clicked. Create is the way in: it makes the root with its canvas, hands the strip its advert and
 * edge, then has Build lay out the bar, its border line and the content. LocalAdNetwork creates a
 * strip when a banner load succeeds, shows or hides it through SetVisible, and calls Remove before
 * it loads the next one.
 */
using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>The local network's banner: a strip across the configured edge of the window with one of our adverts.</summary>
public sealed class BannerStrip : Component
{
    /// <summary>Height of the strip, canvas units (a phone banner's 50 points at the reference width).</summary>
    public const float Height = 150f;

    private HouseAd _ad = null!;

    public HouseAd Ad => _ad;
    public BannerEdge Edge { get; private set; }
    public bool IsVisible => Owner.ActiveSelf;

    public static BannerStrip Create(GameEngine engine, HouseAd ad, BannerEdge edge)
    {
        var root = engine.Scenes.PersistentScene.CreateObject("BannerStrip");
        root.AddComponent<Canvas>().SortOrder = AdLook.BannerSortOrder;
        var strip = root.AddComponent<BannerStrip>();
        // The advert and edge must be set before Build, which reads both while laying out.
        strip._ad = ad;
        strip.Edge = edge;
        strip.Build(root, PlatformUi.UiFont(engine));
        return strip;
    }

    private void Build(SceneObject root, Font? font)
    {
        bool bottom = Edge == BannerEdge.Bottom;
        var bar = root.CreateChild("Strip");
        var t = bar.Transform;
        // Anchors and pivot share one y, 0 at the bottom and 1 at the top, so a zero position puts
        // the bar flush with its edge. The anchors span x from 0 to 1, so the zero width below
        // means the full window width.
        t.AnchorMin = new Vector2(0f, bottom ? 0f : 1f);
        t.AnchorMax = new Vector2(1f, bottom ? 0f : 1f);
        t.Pivot = new Vector2(0.5f, bottom ? 0f : 1f);
        t.AnchoredPosition = Vector2.Zero;
        t.SizeDelta = new Vector2(0f, Height);
        var back = bar.AddComponent<Image>();
        back.Color = AdLook.Paper.WithAlpha(0.97f);

        var line = bar.CreateChild("Edge");
        // The line takes the opposite y to the bar's own, which puts it on the side facing the
        // game.
        line.Transform.AnchorMin = new Vector2(0f, bottom ? 1f : 0f);
        line.Transform.AnchorMax = new Vector2(1f, bottom ? 1f : 0f);
        line.Transform.SizeDelta = new Vector2(0f, 4f);
        var edge = line.AddComponent<Image>();
        edge.Color = AdLook.Edge;
        edge.RaycastTarget = false;

        // the content keeps a phone's width centred on wide windows
        var content = PlatformUi.Place(bar.CreateChild("Content"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040, Height));
        var left = new Vector2(0f, 0.5f);
        var icon = PlatformUi.Panel(content, "Icon", left, new Vector2(85, 0), new Vector2(110, 110), Color.Hex(_ad.Color), 28);
        icon.RaycastTarget = false;
        // The initial is the title's first character, so the title must not be empty: the range
        // would throw.
        PlatformUi.Text(icon.Owner, "Initial", _ad.Title[..1], 70, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), font);
        // text from the icon's right to the tag's left: 170 .. 680
        var title = PlatformUi.Text(content, "Title", _ad.Title, 44, AdLook.Ink, left, new Vector2(425, 24), new Vector2(510, 56), font);
        title.Alignment = TextAnchor.MiddleLeft;
        var line2 = PlatformUi.Text(content, "Tagline", _ad.Tagline, 30, AdLook.InkSoft, left, new Vector2(425, -28), new Vector2(510, 44), font);
        line2.Alignment = TextAnchor.MiddleLeft;
        // In the 1040-wide content the tag is centred at 740 and covers 698 to 782, between the
        // text's end at 680 and the button's start at 810.
        AdLook.AdTag(content, new Vector2(1f, 0.5f), new Vector2(-300, 0), font);
        PlatformUi.TextButton(content, "Play", "Play", new Vector2(1f, 0.5f), new Vector2(-130, 0), new Vector2(200, 96), AdLook.Accent, Color.White, font, 44)
            .OnClick.AddListener(() => Engine.App.OpenUrl(_ad.Url));
    }

    /// <summary>
    /// Hiding only deactivates the root, so the built strip can be shown again without another
    /// load.
    /// </summary>
    public void SetVisible(bool visible) => Owner.SetActive(visible);

    public void Remove() => Owner.Destroy();
}
