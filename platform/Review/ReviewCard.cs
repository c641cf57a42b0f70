using System.Globalization;
using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The desktop review card: title, five stars and "Not now". A star lights the stars up to it, thanks the
/// player and closes the card a moment later; "Not now" closes it at once. Closing, or losing the card to a
/// scene change, completes the launch it belongs to.
/// </summary>
public sealed class ReviewCard : Component
{
    public const int SortOrder = 900;
    private static readonly Color StarOff = Color.Hex("#D5D8E3");

    private readonly List<Image> _stars = [];
    private ReviewOperation<bool>? _operation;
    private Label? _subtitle;
    private bool _closing;
    private bool _closed;

    /// <summary>Stars the player gave, 0 while none was tapped.</summary>
    public int Rating { get; private set; }

    /// <summary>Builds the card above the game for <paramref name="operation"/>.</summary>
    public static ReviewCard Show(GameEngine engine, ReviewOperation<bool> operation)
    {
        var root = engine.CreateDetached("ReviewCard");
        PlatformUi.MakeOverlay(root, SortOrder, 0.35f);
        var card = root.AddComponent<ReviewCard>();
        card._operation = operation;
        card.Build(root, PlatformUi.UiFont(engine), engine.App.ProductName);
        root.GetComponent<BackKeyTarget>()!.OnBack = () => card.Close("dismissed");
        root.SetParent(null);
        engine.Log.Info("In-app review: card shown");
        return card;
    }

    private void Build(SceneObject root, Font? font, string product)
    {
        var bottom = new Vector2(0.5f, 0f);
        var panel = PlatformUi.Panel(root, "Card", bottom, new Vector2(0, 420), new Vector2(900, 560), PlatformUi.Paper).Owner;
        var top = new Vector2(0.5f, 1f);
        PlatformUi.Text(panel, "Title", "Enjoying " + product + "?", 64, PlatformUi.Ink, top, new Vector2(0, -80), new Vector2(800, 90), font);
        _subtitle = PlatformUi.Text(panel, "Subtitle", "Tap a star to rate it.", 40, PlatformUi.Muted, top, new Vector2(0, -165), new Vector2(800, 60), font);
        for (int i = 1; i <= 5; i++)
        {
            var star = PlatformUi.Place(panel.CreateChild("Star" + i.ToString(CultureInfo.InvariantCulture)),
                new Vector2(0.5f, 0.5f), new Vector2((i - 3) * 150, -10), new Vector2(130, 130));
            var image = star.AddComponent<Image>();
            image.Sprite = ShapeSprites.Star(128, Color.White);
            image.Color = StarOff;
            _stars.Add(image);
            int stars = i;
            star.AddComponent<Button>().OnClick.AddListener(() => Rate(stars));
        }
        PlatformUi.TextButton(panel, "NotNow", "Not now", bottom, new Vector2(0, 90), new Vector2(400, 110), PlatformUi.Soft, PlatformUi.Ink, font, 44)
            .OnClick.AddListener(() => Close("dismissed"));
    }

    /// <summary>What a tap on star <paramref name="stars"/> (1 to 5) does.</summary>
    public void Rate(int stars)
    {
        if (_closing) return;
        Rating = Math.Clamp(stars, 1, 5);
        for (int i = 0; i < _stars.Count; i++) _stars[i].Color = i < Rating ? PlatformUi.Gold : StarOff;
        if (_subtitle is not null) _subtitle.Text = "Thank you!";
        _closing = true;
        StartRoutine(CloseSoon());
    }

    /// <summary>Closes the card and completes its launch.</summary>
    public void Close(string outcome)
    {
        if (_closed) return;
        _closed = true;
        Log.Info("In-app review: card " + outcome);
        Finish();
        Owner.Destroy();
    }

    private System.Collections.IEnumerator CloseSoon()
    {
        yield return new WaitRealSeconds(1f);
        Close("rated " + Rating.ToString(CultureInfo.InvariantCulture) + " stars");
    }

    private void Finish()
    {
        _operation?.Complete(true);
        _operation = null;
    }

    protected override void OnDestroy() => Finish();
}
