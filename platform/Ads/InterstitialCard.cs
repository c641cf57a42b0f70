using System.Globalization;
using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The local network's interstitial: a card over the dimmed game with one of our adverts, a countdown that
/// turns into a close button, and "Learn more" (opens the game's page). Closing, or losing the card to a
/// scene change, reports the close once.
/// </summary>
public sealed class InterstitialCard : Component
{
    private HouseAd _ad = null!;
    private Action? _onClosed;
    private float _left;
    private int _shown = -1;
    private Label _count = null!;
    private SceneObject _countdown = null!;
    private Button _close = null!;
    private bool _closed;

    public HouseAd Ad => _ad;
    /// <summary>Real seconds until the card can be closed; 0 once it can.</summary>
    public float SecondsLeft => _left;
    public bool CanClose => _left <= 0f;
    /// <summary>While true (the game is in the background) the countdown stands still.</summary>
    public Func<bool>? IsHeld { get; set; }

    /// <summary>Canvas units kept between the card and the window's edges.</summary>
    public const float CardMargin = 40f;

    public static InterstitialCard Show(GameEngine engine, HouseAd ad, float countdownSeconds, Action onClosed)
    {
        var root = engine.Scenes.PersistentScene.CreateObject("InterstitialCard");
        PlatformUi.MakeOverlay(root, AdLook.AdvertSortOrder, 1f);
        // the advert covers the game fully: nothing of it (boosters, gear, gold) shows through
        root.Find("Dim")!.GetComponent<Image>()!.Color = AdLook.Night;
        var card = root.AddComponent<InterstitialCard>();
        card._ad = ad;
        card._onClosed = onClosed;
        card._left = MathF.Max(0f, countdownSeconds);
        card.Build(root, PlatformUi.UiFont(engine));
        var grace = AdvertInputGrace.On(root);
        // like the close button: nothing until the countdown ends
        root.GetComponent<BackKeyTarget>()!.OnBack = () => { if (card.CanClose && grace.Over) card.Close(); };
        return card;
    }

    private void Build(SceneObject root, Font? font)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var color = Color.Hex(_ad.Color);
        var deep = Color.Hex(_ad.DeepColor);

        var card = PlatformUi.Panel(root, "Card", mid, Vector2.Zero, new Vector2(900, 1440), AdLook.Paper, 56).Owner;
        // a low canvas (a wide window) draws the card smaller: its close button and "Learn more" stay in the window
        CanvasFit.Keep(card, CardMargin, CardMargin, CardMargin);

        // the top row: the advert tag and the countdown that becomes the close button
        AdLook.AdTag(card, new Vector2(0f, 1f), new Vector2(96, -66), font);
        var corner = new Vector2(1f, 1f);
        var countdownDisc = AdLook.Round(card, "Countdown", corner, new Vector2(-86, -66), 88, AdLook.Ink.WithAlpha(0.8f));
        _countdown = countdownDisc.Owner;
        _count = PlatformUi.Text(_countdown, "Seconds", "", 44, Color.White, mid, Vector2.Zero, new Vector2(84, 84), font);
        _close = AdLook.CloseButton(card, "CloseButton", corner, new Vector2(-86, -66), 88, AdLook.Ink.WithAlpha(0.85f), Color.White);
        _close.OnClick.AddListener(Close);

        var art = PlatformUi.Panel(card, "Art", top, new Vector2(0, -460), new Vector2(820, 640), color, 48).Owner;
        art.GetComponent<Image>()!.RaycastTarget = false;
        AdLook.Round(art, "GlowA", new Vector2(0.22f, 0.74f), Vector2.Zero, 260, Color.White.WithAlpha(0.16f));
        AdLook.Round(art, "GlowB", new Vector2(0.76f, 0.32f), Vector2.Zero, 300, deep.WithAlpha(0.35f));
        AdLook.Round(art, "GlowC", new Vector2(0.84f, 0.8f), Vector2.Zero, 100, Color.White.WithAlpha(0.22f));
        var letters = _ad.Letters;
        for (int i = 0; i < letters.Length; i++)
        {
            float x = (i - (letters.Length - 1) / 2f) * 170f;
            float y = (i % 2 == 0 ? 40f : -40f) - 20f;
            var ballColor = i % 2 == 0 ? AdLook.Accent : deep;
            AdLook.Ball(art, "Ball" + i.ToString(CultureInfo.InvariantCulture), mid, new Vector2(x, y), 160, ballColor, letters[i].ToString(), font);
        }

        PlatformUi.Text(card, "Title", _ad.Title, 76, AdLook.Ink, top, new Vector2(0, -880), new Vector2(820, 100), font);
        PlatformUi.Text(card, "Tagline", _ad.Tagline, 42, AdLook.InkSoft, top, new Vector2(0, -975), new Vector2(780, 110), font);
        PlatformUi.TextButton(card, "LearnMore", "Learn more", bottom, new Vector2(0, 230), new Vector2(580, 140), AdLook.Accent, Color.White, font, 60)
            .OnClick.AddListener(() => Engine.App.OpenUrl(_ad.Url));
        PlatformUi.Text(card, "Footer", "An advert from Orvane Games", 30, AdLook.InkSoft.WithAlpha(0.8f), bottom, new Vector2(0, 90), new Vector2(800, 50), font);
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f || IsHeld?.Invoke() == true) return;
        _left = MathF.Max(0f, _left - Engine.Time.UnscaledDeltaTime);
        // the count is made anew only when its number changes; a still card wakes for the next one
        if (_left > 0f) Engine.Schedule.WantFrameWithin(_left - MathF.Ceiling(_left) + 1f);
        Refresh();
    }

    private void Refresh()
    {
        int shown = (int)MathF.Ceiling(_left);
        if (shown != _shown) _count.Text = shown.ToString(CultureInfo.InvariantCulture);
        _shown = shown;
        _countdown.SetActive(!CanClose);
        _close.Owner.SetActive(CanClose);
    }

    /// <summary>The close button: only once the countdown is over.</summary>
    public void Close()
    {
        if (_closed || !CanClose) return;
        Finish();
        Owner.Destroy();
    }

    protected override void OnDestroy() => Finish();

    private void Finish()
    {
        if (_closed) return;
        _closed = true;
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }
}
