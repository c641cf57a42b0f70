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

    /// <summary>Most characters on one line of the address on the card.</summary>
    public const int LineChars = 40;

    /// <summary>
    /// <paramref name="address"/> in lines of at most <paramref name="lineChars"/> characters, broken before a
    /// '/', '?' or '&amp;' where it can be (an address has no spaces for the text to wrap at), else anywhere.
    /// </summary>
    public static string Broken(string address, int lineChars)
    {
        var lines = new List<string>();
        string rest = address;
        while (rest.Length > lineChars)
        {
            int cut = rest.LastIndexOfAny(['/', '?', '&'], lineChars);
            if (cut <= 0) cut = lineChars;
            lines.Add(rest[..cut]);
            rest = rest[cut..];
        }
        lines.Add(rest);
        return string.Join('\n', lines);
    }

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
        var address = PlatformUi.Text(panel, "Address", Broken(Address, LineChars), 38, PlatformUi.Accent, centre, new Vector2(0, 10), new Vector2(860, 170), font);
        address.MinFontSize = 32f;
        PlatformUi.TextButton(panel, "OkButton", "OK", new Vector2(0.5f, 0f), new Vector2(0, 85), new Vector2(300, 110),
            PlatformUi.Accent, PlatformUi.Paper, font, 48).OnClick.AddListener(Close);
    }
}
