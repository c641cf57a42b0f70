using System.Globalization;
using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The local network's rewarded "video": one of our adverts playing over the whole window, with a progress
/// bar and a close button. Played to the end it pays (reported once, then "Reward earned!"); closed early it
/// only reports the close. Closing, or losing the player to a scene change, reports the close once.
/// </summary>
public sealed class RewardedPlayer : Component
{
    private const float BallSize = 150f;
    /// <summary>Canvas units the top row (tag, hint, close button) and the bottom row (progress bar, time) take.</summary>
    private const float TopRow = 160f, BottomRow = 190f;

    /// <summary>
    /// The null! fields have no value until Show and Build fill them, so create a player through
    /// Show rather than by adding the component directly.
    /// </summary>
    private HouseAd _ad = null!;
    private Action? _onPlayedToEnd;
    private Action? _onClosed;
    private float _length;
    private float _played;
    private Image _fill = null!;
    private Label _time = null!;
    private Label _hint = null!;
    private SceneObject _end = null!;
    private readonly List<RectTransform> _balls = [];
    private bool _paid;
    /// <summary>
    /// int.MinValue matches no real second count, so the first Refresh writes both texts.
    /// </summary>
    private int _shownHint = int.MinValue, _shownPlayed = int.MinValue;
    private bool _closed;

    public HouseAd Ad => _ad;
    public float Length => _length;
    public float Played => _played;
    public bool PlayedToEnd => _paid;
    /// <summary>While true (the game is in the background) the video stands still, as a real one does.</summary>
    public Func<bool>? IsHeld { get; set; }

    public static RewardedPlayer Show(GameEngine engine, HouseAd ad, float seconds, Action onPlayedToEnd, Action onClosed)
    {
        var root = engine.Scenes.PersistentScene.CreateObject("RewardedPlayer");
        PlatformUi.MakeOverlay(root, AdLook.AdvertSortOrder, 1f);
        // the video covers the game fully: nothing of it (boosters, gear, gold) shows through
        root.Find("Dim")!.GetComponent<Image>()!.Color = AdLook.Night;
        var player = root.AddComponent<RewardedPlayer>();
        player._ad = ad;
        player._length = MathF.Max(0.1f, seconds);
        player._onPlayedToEnd = onPlayedToEnd;
        player._onClosed = onClosed;
        player.Build(root, PlatformUi.UiFont(engine));
        var grace = AdvertInputGrace.On(root);
        // as the close button: before the end it is a video closed early, which pays nothing
        root.GetComponent<BackKeyTarget>()!.OnBack = () => { if (grace.Over) player.Close(); };
        return player;
    }

    private void Build(SceneObject root, Font? font)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var color = Color.Hex(_ad.Color);
        var deep = Color.Hex(_ad.DeepColor);

        var stage = PlatformUi.Place(root.CreateChild("Stage"), mid, new Vector2(0, 40), new Vector2(960, 1340));
        var screen = stage.AddComponent<Image>();
        screen.Sprite = ShapeSprites.VerticalGradient(8, 64, color, deep);
        screen.RaycastTarget = false;
        stage.AddComponent<RectMask>();
        // between the top row (tag, hint, close) and the progress bar whatever the canvas: on a low one it is drawn smaller
        CanvasFit.Keep(stage, TopRow, BottomRow, 40f);
        AdLook.Round(stage, "GlowA", new Vector2(0.2f, 0.8f), Vector2.Zero, 420, Color.White.WithAlpha(0.12f));
        AdLook.Round(stage, "GlowB", new Vector2(0.85f, 0.3f), Vector2.Zero, 520, deep.WithAlpha(0.4f));

        for (int i = 0; i < _ad.Letters.Length; i++)
        {
            var ball = AdLook.Ball(stage, "Ball" + i.ToString(CultureInfo.InvariantCulture), mid, Vector2.Zero, BallSize,
                i % 2 == 0 ? AdLook.Accent : AdLook.Gold, _ad.Letters[i].ToString(), font);
            _balls.Add(ball.Transform);
        }
        PlatformUi.Text(stage, "Title", _ad.Title, 92, Color.White, top, new Vector2(0, -200), new Vector2(880, 130), font);
        PlatformUi.Text(stage, "Tagline", _ad.Tagline, 44, Color.White.WithAlpha(0.85f), top, new Vector2(0, -310), new Vector2(860, 110), font);

        AdLook.AdTag(root, new Vector2(0f, 1f), new Vector2(110, -90), font);
        _hint = PlatformUi.Text(root, "Hint", "", 40, Color.White, top, new Vector2(0, -90), new Vector2(640, 70), font);
        AdLook.CloseButton(root, "CloseButton", new Vector2(1f, 1f), new Vector2(-90, -90), 104, Color.White.WithAlpha(0.18f), Color.White)
            .OnClick.AddListener(Close);

        var bar = new Vector2(0.5f, 0f);
        var track = PlatformUi.Panel(root, "Progress", bar, new Vector2(0, 150), new Vector2(900, 28), Color.White.WithAlpha(0.22f), 14);
        track.RaycastTarget = false;
        _fill = PlatformUi.Panel(track.Owner, "Fill", mid, Vector2.Zero, new Vector2(900, 28), AdLook.Gold, 14);
        _fill.Type = ImageType.Filled;
        _fill.FillMethod = FillMethod.Horizontal;
        _fill.RaycastTarget = false;
        _time = PlatformUi.Text(root, "Time", "", 36, Color.White.WithAlpha(0.85f), bar, new Vector2(0, 95), new Vector2(900, 50), font);
        _time.Alignment = TextAnchor.MiddleRight;

        _end = PlatformUi.Panel(root, "RewardEarned", mid, new Vector2(0, 40), new Vector2(760, 560), AdLook.Paper, 56).Owner;
        CanvasFit.Keep(_end, TopRow, BottomRow, 40f);
        var coin = PlatformUi.Place(_end.CreateChild("Coin"), top, new Vector2(0, -150), new Vector2(170, 170)).AddComponent<Image>();
        coin.Sprite = ShapeSprites.Coin(128);
        coin.RaycastTarget = false;
        PlatformUi.Text(_end, "Title", "Reward earned!", 64, AdLook.Ink, top, new Vector2(0, -300), new Vector2(700, 90), font);
        PlatformUi.TextButton(_end, "Collect", "Collect", new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(440, 120), AdLook.Mint, Color.White, font, 54)
            .OnClick.AddListener(Close);
        _end.SetActive(false);
        Refresh();
    }

    protected override void OnUpdate()
    {
        // Once paid, time and animation stop while the reward panel waits for a click.
        if (_paid || IsHeld?.Invoke() == true) return;
        // Unscaled time keeps the video running when game time is slowed or stopped. The clamp
        // makes the last step land exactly on the length, so the bar ends full.
        _played = MathF.Min(_length, _played + Engine.Time.UnscaledDeltaTime);
        Refresh();
        if (_played < _length) return;
        // Set before the callback, so PlayedToEnd already reads true inside it and later updates
        // cannot report again.
        _paid = true;
        _end.SetActive(true);
        _onPlayedToEnd?.Invoke();
    }

    private void Refresh()
    {
        _fill.FillAmount = _played / _length;
        // Rounding up what is left and down what has played: at 3.2 of 15 seconds the texts read
        // "Reward in 12 s" and "0:03 / 0:15". The countdown reaches 0 only at the very end.
        int left = (int)MathF.Ceiling(_length - _played), played = (int)MathF.Floor(_played);
        // the texts are made anew only when a number in them changes, not every frame of the video
        int hint = _paid ? -1 : Math.Max(0, left);
        if (hint != _shownHint) _hint.Text = hint <= 0 ? "Reward earned" : "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
        if (played != _shownPlayed) _time.Text = Clock(_played) + " / " + Clock(_length);
        (_shownHint, _shownPlayed) = (hint, played);
        // letter balls drift and bob across the stage: the "video"
        float t = _played;
        for (int i = 0; i < _balls.Count; i++)
        {
            float phase = i * 1.7f;
            // Centres the row with a spacing of 190: four balls rest at -285, -95, 95 and 285,
            // each swaying up to 40 either way. The phase keeps neighbours out of step.
            float x = (i - (_balls.Count - 1) / 2f) * 190f + 40f * MathF.Sin(t * 1.3f + phase);
            // The absolute sine makes a bounce: y runs from -120 up to 40 and turns sharply at the
            // bottom.
            float y = -120f + 160f * MathF.Abs(MathF.Sin(t * 2.1f + phase));
            _balls[i].AnchoredPosition = new Vector2(x, y);
            _balls[i].LocalRotation = 12f * MathF.Sin(t * 1.7f + phase);
        }
    }

    /// <summary>
    /// Formats whole minutes and two-digit seconds, dropping the fraction: 75.9 gives "1:15".
    /// </summary>
    private static string Clock(float seconds)
    {
        int s = (int)MathF.Floor(seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The close button: pays nothing unless the video had played to its end.</summary>
    public void Close()
    {
        if (_closed) return;
        // Reports the close before the object is destroyed; the Finish that OnDestroy then calls
        // returns at once.
        Finish();
        Owner.Destroy();
    }

    /// <summary>
    /// Covers a player destroyed without Close, so the caller still hears that the advert ended.
    /// </summary>
    protected override void OnDestroy() => Finish();

    private void Finish()
    {
        if (_closed) return;
        // Set before the callback runs, so a handler that calls Close again returns immediately.
        _closed = true;
        // Dropping this callback means an update arriving after the close can no longer report a
        // reward.
        _onPlayedToEnd = null;
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }
}
