using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Small builders for the overlays the platform stand-ins draw in the game (review card, cross-promotion
/// popup) and for the SDK's own dialogs: a dimmed full-screen canvas, rounded panels, labels and buttons.
/// Positions are canvas units, y up, relative to the anchor in the parent.
/// </summary>
public static class PlatformUi
{
    public static readonly Color Ink = Color.Hex("#2E3047");
    public static readonly Color Muted = Color.Hex("#6B6F86");
    public static readonly Color Paper = Color.Hex("#FFFDF8");
    public static readonly Color Accent = Color.Hex("#3C8DDE");
    public static readonly Color Gold = Color.Hex("#F5B82E");
    public static readonly Color Soft = Color.Hex("#E7E9F2");

    /// <summary>The game's UI font, or null (the renderer's default) when it is missing.</summary>
    public static Font? UiFont(GameEngine engine) => engine.Resources.LoadFont("Fonts/Comfortaa-Bold");

    /// <summary>Fills <paramref name="root"/> as an overlay canvas above the game: a canvas with
    /// <paramref name="sortOrder"/>, or above the newest card already open (a link card opened from an advert),
    /// and a dim layer that also keeps taps from reaching the game below.</summary>
    public static void MakeOverlay(SceneObject root, int sortOrder, float dimAlpha)
    {
        root.AddComponent<Canvas>().SortOrder = AboveOpenCards(root, sortOrder);
        // the card takes the back key; each card says what it does with it (swallowed until it says)
        root.AddComponent<BackKeyTarget>();
        var dim = root.CreateChild("Dim");
        dim.Transform.Stretch();
        dim.AddComponent<Image>().Color = Color.Black.WithAlpha(dimAlpha);
    }

    /// <summary>
    /// <paramref name="sortOrder"/>, raised over every open card (an overlay taking the back key): two cards
    /// of one order would draw in no promised order, and the back key goes to the newest.
    /// </summary>
    private static int AboveOpenCards(SceneObject root, int sortOrder)
    {
        int order = sortOrder;
        foreach (var card in root.Engine.Scenes.FindObjectsOfType<BackKeyTarget>())
            if (card.Owner != root && card.Owner.GetComponent<Canvas>() is { } canvas) order = Math.Max(order, canvas.SortOrder + 1);
        return order;
    }

    /// <summary>A rounded panel of <paramref name="size"/> whose centre sits <paramref name="position"/>
    /// from <paramref name="anchor"/> (0..1 of the parent).</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, int radius = 40)
    {
        var o = Place(parent.CreateChild(name), anchor, position, size);
        var image = o.AddComponent<Image>();
        // a white nine-sliced shape tinted by the image colour: one sprite serves every panel of a radius
        image.Sprite = ShapeSprites.RoundedRect(radius * 2 + 8, radius * 2 + 8, radius, Color.White);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    public static Label Text(SceneObject parent, string name, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, Font? font)
    {
        var o = Place(parent.CreateChild(name), anchor, position, size);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Font = font;
        label.Wrap = true;
        label.ShrinkToFit = true;
        label.MinFontSize = fontSize * 0.6f;
        return label;
    }

    /// <summary>A rounded button with a centred caption; the caption label is the child "Text".</summary>
    public static Button TextButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, Color fill, Color textColor, Font? font, float fontSize = 52f)
    {
        var panel = Panel(parent, name, anchor, position, size, fill, radius: (int)MathF.Min(48f, size.Y / 2f));
        var button = panel.Owner.AddComponent<Button>();
        var label = Text(panel.Owner, "Text", caption, fontSize, textColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(32, 16), font);
        label.Wrap = false;
        return button;
    }

    public static SceneObject Place(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var t = o.Transform;
        t.Anchor = anchor;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.AnchoredPosition = position;
        t.SizeDelta = size;
        return o;
    }
}
