using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The look of the local network's adverts: the game's own soft palette and font, rounded panels and pill
/// buttons, so an advert sits in the window like part of the game.
/// </summary>
internal static class AdLook
{
    public static readonly Color Ink = Color.Hex("#3B3355");
    public static readonly Color InkSoft = Color.Hex("#6E6890");
    public static readonly Color Paper = Color.Hex("#FFFFFF");
    public static readonly Color Accent = Color.Hex("#FF8A3D");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color Mint = Color.Hex("#3CC8A0");
    public static readonly Color Edge = Color.Hex("#D9D3F0");
    public static readonly Color Night = Color.Hex("#1E1A33");

    /// <summary>Adverts sit above the game, its popups and its effects.</summary>
    public const int AdvertSortOrder = 950;
    /// <summary>The banner sits above the game's screens (order 0) but below its popups (10 and up), so it never covers a popup's buttons.</summary>
    public const int BannerSortOrder = 5;

    public static Image Round(SceneObject parent, string name, Vector2 anchor, Vector2 position, float diameter, Color color)
    {
        var o = PlatformUi.Place(parent.CreateChild(name), anchor, position, new Vector2(diameter, diameter));
        var image = o.AddComponent<Image>();
        image.Sprite = ShapeSprites.Circle(128, Color.White);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Ball(SceneObject parent, string name, Vector2 anchor, Vector2 position, float diameter, Color color, string letter, Font? font)
    {
        var o = PlatformUi.Place(parent.CreateChild(name), anchor, position, new Vector2(diameter, diameter));
        var image = o.AddComponent<Image>();
        image.Sprite = ShapeSprites.GlossyBall(192, color);
        image.RaycastTarget = false;
        var label = PlatformUi.Text(o, "Letter", letter, diameter * 0.5f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter, diameter), font);
        label.RaycastTarget = false;
        return image;
    }

    /// <summary>A small "Ad" tag, as every advert carries.</summary>
    public static void AdTag(SceneObject parent, Vector2 anchor, Vector2 position, Font? font)
    {
        var tag = PlatformUi.Panel(parent, "AdTag", anchor, position, new Vector2(84, 48), Ink.WithAlpha(0.75f), 20);
        tag.RaycastTarget = false;
        PlatformUi.Text(tag.Owner, "Text", "Ad", 30, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 44), font);
    }

    /// <summary>A round close button with a drawn cross (no font needed for the glyph).</summary>
    public static Button CloseButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float diameter, Color fill, Color cross)
    {
        var disc = Round(parent, name, anchor, position, diameter, fill);
        disc.RaycastTarget = true;
        var button = disc.Owner.AddComponent<Button>();
        button.TargetGraphic = disc;
        for (int i = 0; i < 2; i++)
        {
            var bar = PlatformUi.Place(disc.Owner.CreateChild("Bar" + i), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.5f, diameter * 0.1f));
            bar.Transform.LocalRotation = i == 0 ? 45f : -45f;
            var image = bar.AddComponent<Image>();
            image.Sprite = ShapeSprites.RoundedRect(32, 16, 8, Color.White);
            image.Type = ImageType.Sliced;
            image.Color = cross;
            image.RaycastTarget = false;
        }
        return button;
    }
}
