using System.Numerics;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Orvane.Engagement;

/// <summary>
/// The rate dialog: a dimmed canvas with a card holding the game icon (the image object "GameIcon"), a title,
/// a line of text and two buttons, "Rate now" (tagged "RATE") and "Later". The buttons carry no actions of
/// their own: the rate manager wires closing and rating when it opens the dialog.
/// </summary>
public static class RateDialogTemplate
{
    public const int SortOrder = 700;

    /// <summary>The dialog used when the settings name none.</summary>
    public static Template Default { get; } = Create();

    public static Template Create() => new("RateDialog", Build);

    /// <summary>Registers <see cref="Default"/> where loading the settings asset looks for the rate dialog.</summary>
    public static void Register(ResourceLoader resources) => resources.Register(Orvane.Core.SettingsReferences.RateDialog, Default);

    private static void Build(SceneObject root)
    {
        var engine = root.Engine;
        var font = PlatformUi.UiFont(engine);
        PlatformUi.MakeOverlay(root, SortOrder, 0.55f);

        var mid = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var card = PlatformUi.Panel(root, "Panel", mid, Vector2.Zero, new Vector2(920, 1120), PlatformUi.Paper, 56).Owner;

        var iconBack = PlatformUi.Panel(card, "IconBack", top, new Vector2(0, -250), new Vector2(320, 320), PlatformUi.Soft, 64).Owner;
        var icon = PlatformUi.Place(iconBack.CreateChild(RateManager.GameIconName), mid, Vector2.Zero, new Vector2(260, 260));
        var image = icon.AddComponent<Image>();
        // a gold star stands in until the settings supply the game's icon
        image.Sprite = ShapeSprites.Star(256, Color.White);
        image.Color = PlatformUi.Gold;
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        PlatformUi.Text(card, "Title", "Enjoying " + engine.App.ProductName + "?", 72, PlatformUi.Ink, top, new Vector2(0, -500), new Vector2(820, 100), font);
        PlatformUi.Text(card, "Message", "If you like it, please take a moment to rate it. Thanks for your support!", 44,
            PlatformUi.Muted, top, new Vector2(0, -640), new Vector2(780, 170), font);

        var rate = PlatformUi.TextButton(card, "RateButton", "Rate now", bottom, new Vector2(0, 250), new Vector2(620, 140), PlatformUi.Accent, Color.White, font, 60);
        rate.Owner.Tag = RateManager.RateButtonTag;
        var later = PlatformUi.TextButton(card, "LaterButton", "Later", bottom, new Vector2(0, 95), new Vector2(420, 110), PlatformUi.Soft, PlatformUi.Ink, font, 46);
        // the back key means "later", whatever the rate prompt wires to that button
        root.GetComponent<BackKeyTarget>()!.OnBack = later.OnClick.Invoke;
    }
}
