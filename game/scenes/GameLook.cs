using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Game.UI;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The game's look in one place: a bright, soft palette, the font, and every picture the game scene uses,
/// all drawn by code. Sprites are made lazily by the renderer, so building a look costs nothing headless.
/// </summary>
public sealed class GameLook
{
    /// <summary>The UI and letter font's resource path.</summary>
    public const string FontPath = "Fonts/Comfortaa-Bold";

    public GameLook(GameEngine engine) => Font = engine.Resources.LoadFont(FontPath);

    /// <summary>The UI and letter font (null when the font file is missing: the renderer's default is used).</summary>
    public Font? Font { get; }

    // ---- palette ----

    public static readonly EngineColor Ink = EngineColor.Hex("#3B3355");          // main text
    public static readonly EngineColor InkSoft = EngineColor.Hex("#6E6890");      // secondary text
    public static readonly EngineColor Paper = EngineColor.Hex("#FFFFFF");
    public static readonly EngineColor Panel = EngineColor.Hex("#FFFFFFB8");      // translucent white panels
    public static readonly EngineColor BoardTint = EngineColor.Hex("#FFFFFF59");
    public static readonly EngineColor Accent = EngineColor.Hex("#FF8A3D");       // warm orange
    public static readonly EngineColor AccentDeep = EngineColor.Hex("#E8632A");
    public static readonly EngineColor Gold = EngineColor.Hex("#FFC83D");
    public static readonly EngineColor Mint = EngineColor.Hex("#3CC8A0");
    public static readonly EngineColor Sky = EngineColor.Hex("#5AA9F0");
    public static readonly EngineColor Grape = EngineColor.Hex("#9B7BE8");
    public static readonly EngineColor Rose = EngineColor.Hex("#F46B8C");
    public static readonly EngineColor TileFace = EngineColor.Hex("#FFFFFF");
    public static readonly EngineColor TileEdge = EngineColor.Hex("#9C92C8");
    public static readonly EngineColor TileLine = EngineColor.Hex("#7D73AE");
    public static readonly EngineColor FoundWord = EngineColor.Hex("#3CC8A0");
    public static readonly EngineColor Backdrop = EngineColor.Hex("#CFE3FF");

    /// <summary>Colours of the letter balls; each ball keeps one colour for its whole life.</summary>
    public static readonly EngineColor[] BallColors =
    [
        EngineColor.Hex("#4A90E2"),   // sky
        EngineColor.Hex("#22B08A"),   // mint
        EngineColor.Hex("#8E6BE0"),   // grape
        EngineColor.Hex("#EE5A7E"),   // rose
        EngineColor.Hex("#2FA3D0"),   // lagoon
        EngineColor.Hex("#52AE4F"),   // leaf
    ];

    /// <summary>The selected ball: warm and bright, so it stands out from every ball colour.</summary>
    public static readonly EngineColor BallSelectedColor = EngineColor.Hex("#FFB23D");

    /// <summary>Praise words after found words, mildest first.</summary>
    public static readonly string[] PraiseWords = ["GOOD!", "GREAT!", "SUPER!", "AWESOME!", "AMAZING!"];

    // ---- sizes of the pictures (pixels; the renderer scales them) ----

    /// <summary>Diameter of a ball picture: large enough for the biggest ball on screen (a 4-letter piece).</summary>
    public const int BallPixels = 256;

    // ---- pictures ----

    public EngineColor BallColor(int colorIndex) => BallColors[colorIndex % BallColors.Length];
    public Sprite BallNormal(int colorIndex) => ShapeSprites.GlossyBall(BallPixels, BallColor(colorIndex));
    public Sprite BallSelected => ShapeSprites.GlossyBall(BallPixels, BallSelectedColor);
    public Sprite HintRing => ShapeSprites.Ring(BallPixels, 18f, Gold);
    public Sprite SelectedRing => ShapeSprites.Ring(BallPixels, 22f, Ink);
    public Sprite BallOutline => ShapeSprites.Ring(BallPixels, 8f, StrongInk);
    public Sprite BallShadow => ShapeSprites.SoftGlow(BallPixels, Ink.WithAlpha(0.55f));
    public Sprite Sparkle => ShapeSprites.Star(48, Gold);
    public Sprite Dust => ShapeSprites.SoftGlow(48, Paper);
    public Sprite Coin => ShapeSprites.Coin(128);
    public Sprite Glow => ShapeSprites.SoftGlow(256, Gold.WithAlpha(0.8f));
    /// <summary>Background theme <paramref name="index"/> (see <see cref="ThemeArt"/>).</summary>
    public Sprite Theme(int index) => ThemeArt.Picture(index);
    /// <summary>Background theme <paramref name="index"/> as a small card.</summary>
    public Sprite ThemeCard(int index) => ThemeArt.Thumbnail(index);
    /// <summary>A white pictogram (see <see cref="IconArt"/>).</summary>
    public Sprite Icon(string name) => IconArt.Icon(name);
    /// <summary>A shaded disc with a pictogram baked in (none: a plain disc).</summary>
    public Sprite Disc(EngineColor color, string? glyph) => IconArt.Disc(color, glyph);
    public Sprite Tile => ShapeSprites.RoundedRect(60, 60, 14, TileFace);
    public Sprite TileContrastOutline => ShapeSprites.RoundedRectOutline(60, 60, 14, 4f, StrongInk);
    public Sprite TileShadow => ShapeSprites.RoundedRect(60, 60, 14, TileEdge);
    public Sprite TileOutline => ShapeSprites.RoundedRectOutline(60, 60, 14, 3.5f, TileLine);
    public Sprite Pill(EngineColor color) => ShapeSprites.RoundedRect(96, 96, 48, color);
    public Sprite PanelSprite(EngineColor color) => ShapeSprites.RoundedRect(96, 96, 36, color);
    public Sprite Round(EngineColor color) => ShapeSprites.Circle(192, color);
    public Sprite RoundGlossy(EngineColor color) => ShapeSprites.GlossyBall(192, color);
    public Sprite Star(EngineColor color) => ShapeSprites.Star(96, color);
    public Sprite Praise(int index) => PraiseArt.Word(PraiseWords[index]);

    /// <summary>A label in the game font.</summary>
    /// <summary>
    /// A fixed caption: <paramref name="key"/> names its text in the loaded text table, and
    /// <paramref name="text"/> (the English text) stays while no table is loaded.
    /// </summary>
    public Label Caption(SceneObject obj, string key, string text, float size, EngineColor color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Text(obj, text, size, color, alignment);
        Localize(label, key);
        return label;
    }

    /// <summary>Lets the loaded text table set <paramref name="label"/>'s text from <paramref name="key"/>.</summary>
    public static Label Localize(Label label, string key)
    {
        label.Owner.AddComponent<LocalizedText>().key = key;
        return label;
    }

    /// <summary>Smallest text size, canvas units.</summary>
    public const float MinTextSize = 32f;

    public Label Text(SceneObject obj, string text, float size, EngineColor color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = obj.AddComponent<Label>();
        label.Font = Font;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.ShrinkToFit = true;
        // shrinking stops at 32 canvas units: 16 px on a 540 x 960 window
        label.MinFontSize = MathF.Min(size, MinTextSize);
        // soft ink turns black in high contrast
        if (color == Ink || color == InkSoft) obj.GetOrAddComponent<ContrastLook>().Color(label, StrongInk);
        return label;
    }

    /// <summary>Text and outline colour of the high-contrast look.</summary>
    public static readonly EngineColor StrongInk = EngineColor.Hex("#000000");

    /// <summary>An image that never takes taps (decoration).</summary>
    public static Image Picture(SceneObject obj, Sprite? sprite, EngineColor? color = null, bool sliced = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? EngineColor.White;
        image.RaycastTarget = false;
        if (sliced) image.Type = ImageType.Sliced;
        if (sprite is not null && ContrastPanels.Opaque(sprite) is { } opaque) obj.GetOrAddComponent<ContrastLook>().Picture(image, opaque);
        return image;
    }
}
