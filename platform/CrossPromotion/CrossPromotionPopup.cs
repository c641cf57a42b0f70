/*
 * Runs one promotion popup from Show to its single close report. Show fills in the offer and
 * callback on a detached object, builds the card, and only then attaches it. The buttons and the
 * back key end in Close, while destruction from elsewhere ends in OnDestroy; both share the
 * _closed flag, so whichever comes first reports. DesktopCrossPromotionPackage reads IsClosed to
 * decide whether another popup may be shown.
 */
using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The desktop cross-promotion popup: one promoted game with a "Play" button (opens its page) and "No thanks".
/// Whichever way it goes, even lost to a scene change, the closed callback runs exactly once.
/// </summary>
public sealed class CrossPromotionPopup : Component
{
    public const int SortOrder = 800;

    private CrossPromotionOffer _offer = null!;
    private CrossPromotionClosed? _onClosed;
    /// <summary>
    /// Goes from false to true once and is never reset; a new promotion needs a new popup.
    /// </summary>
    private bool _closed;

    public CrossPromotionOffer Offer => _offer;
    public bool IsClosed => _closed;

    public static CrossPromotionPopup Show(GameEngine engine, CrossPromotionOffer offer, CrossPromotionClosed? onClosed)
    {
        var root = engine.CreateDetached("CrossPromotionPopup");
        PlatformUi.MakeOverlay(root, SortOrder, 0.6f);
        var popup = root.AddComponent<CrossPromotionPopup>();
        popup._offer = offer;
        popup._onClosed = onClosed;
        // Build reads _offer, so the offer must be assigned before this call.
        popup.Build(root, PlatformUi.UiFont(engine));
        // The back key counts as "No thanks".
        root.GetComponent<BackKeyTarget>()!.OnBack = () => popup.Close(false);
        root.SetParent(null);
        engine.Log.Info("Cross-promotion: showing " + offer.Title);
        return popup;
    }

    private void Build(SceneObject root, Font? font)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var card = PlatformUi.Panel(root, "Card", mid, Vector2.Zero, new Vector2(900, 1180), PlatformUi.Paper, 56).Owner;
        PlatformUi.Text(card, "Header", "You might also like", 48, PlatformUi.Muted, top, new Vector2(0, -80), new Vector2(800, 70), font);

        var tile = PlatformUi.Panel(card, _offer.ImageName, top, new Vector2(0, -400), new Vector2(460, 460), Color.Hex(_offer.TileColor), 72).Owner;
        // The tile shows the title's first character, "L" for "Letter Links"; Math.Min keeps an
        // empty title from throwing.
        PlatformUi.Text(tile, "Initial", _offer.Title[..Math.Min(1, _offer.Title.Length)], 260, Color.White, mid, Vector2.Zero, new Vector2(400, 400), font);

        PlatformUi.Text(card, "Title", _offer.Title, 72, PlatformUi.Ink, top, new Vector2(0, -720), new Vector2(820, 100), font);
        PlatformUi.Text(card, "Tagline", _offer.Tagline, 42, PlatformUi.Muted, top, new Vector2(0, -810), new Vector2(780, 110), font);
        PlatformUi.TextButton(card, "Play", "Play", bottom, new Vector2(0, 250), new Vector2(560, 130), PlatformUi.Accent, Color.White, font, 60)
            .OnClick.AddListener(Play);
        PlatformUi.TextButton(card, "NoThanks", "No thanks", bottom, new Vector2(0, 90), new Vector2(400, 100), PlatformUi.Soft, PlatformUi.Ink, font, 42)
            .OnClick.AddListener(() => Close(false));
    }

    /// <summary>The "Play" button: opens the promoted game's page and closes.</summary>
    public void Play()
    {
        // Keeps a late second tap from opening the page again.
        if (_closed) return;
        Engine.App.OpenUrl(_offer.Url);
        Close(true);
    }

    public void Close(bool clicked)
    {
        if (_closed) return;
        // Set before Destroy, so that the OnDestroy it leads to returns early and cannot report a
        // followed promotion as not clicked.
        _closed = true;
        Owner.Destroy();
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke(clicked, _offer.ImageName);
    }

    /// <summary>
    /// Covers an object destroyed without Close, which is reported as not clicked.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_closed) return;
        _closed = true;
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke(false, _offer.ImageName);
    }
}
