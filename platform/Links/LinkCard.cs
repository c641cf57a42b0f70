using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// A small card above the game with an address that could not be opened, so the player can type or copy it
/// into a browser; "OK" (or a tap beside the card) closes it. One card at a time: a newer address replaces it.
/// </summary>
public sealed class LinkCard : Component
{
    public const int SortOrder = 950;
    public const string Title = "Open this address in your browser";

    /// <summary>The address shown.</summary>
    public string Address { get; private set; } = "";

    /// <summary>Shows <paramref name="address"/> on a card of its own, closing an older one.</summary>
    public static LinkCard Show(GameEngine engine, string address)
    {
        foreach (var old in engine.Scenes.FindObjectsOfType<LinkCard>()) old.Close();
        var root = engine.CreateDetached("LinkCard");
        PlatformUi.MakeOverlay(root, SortOrder, 0.35f);
        root.Find("Dim")!.AddComponent<Button>();
        var card = root.AddComponent<LinkCard>();
        card.Address = address;
        card.Build(root, PlatformUi.UiFont(engine));
        root.GetComponent<BackKeyTarget>()!.OnBack = card.Close;
        root.SetParent(null);
        engine.Log.Info("Link shown on a card: " + address);
        return card;
    }

    /// <summary>Removes the card.</summary>
    public void Close()
    {
        if (!Owner.IsDestroyed) Owner.Destroy();
    }

    private void Build(SceneObject root, Font? font)
    {
        root.Find("Dim")!.GetComponent<Button>()!.OnClick.AddListener(Close);
        var centre = new Vector2(0.5f, 0.5f);
        var panel = PlatformUi.Panel(root, "Card", centre, Vector2.Zero, new Vector2(920, 460), PlatformUi.Paper).Owner;
        panel.AddComponent<Button>(); // a tap on the card itself does not close it
        var top = new Vector2(0.5f, 1f);
        PlatformUi.Text(panel, "Title", Title, 48, PlatformUi.Ink, top, new Vector2(0, -80), new Vector2(820, 80), font);
        var address = PlatformUi.Text(panel, "Address", Address, 40, PlatformUi.Accent, centre, new Vector2(0, 10), new Vector2(840, 150), font);
        address.MinFontSize = 32f;
        PlatformUi.TextButton(panel, "OkButton", "OK", new Vector2(0.5f, 0f), new Vector2(0, 85), new Vector2(300, 110),
            PlatformUi.Accent, PlatformUi.Paper, font, 48).OnClick.AddListener(Close);
    }
}
