/*
 * Turns the data of a ConsentDialog into scene objects in a single pass. Build makes the canvas
 * and the panel, then Text, Link, PillButton and AddSection create the pieces, and each piece is
 * queued as a row with a reserved height. Positions are set only after the last row is queued,
 * because the panel's height depends on their sum. Toggles write straight into their
 * ConsentSection, but the view stores no answers and does not remove itself: the accept callback
 * given by ConsentDialogComponent saves, destroys the view and closes the dialog.
 */
using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Draws a <see cref="ConsentDialog"/> with the engine's UI on its own canvas above everything: a dimmed
/// screen that takes every tap, a panel with the title, the text, the links (opened in the browser), the
/// sections and the accept button, which is the only way out.
/// </summary>
internal static class ConsentDialogView
{
    /// <summary>
    /// Higher than the 800 of CrossPromotionPopup, so a consent dialog is drawn over an open
    /// promotion.
    /// </summary>
    public const int SortOrder = 900;

    private const float PanelWidth = 920f;
    /// <summary>
    /// Width of the text boxes: 920 less 820 leaves 50 on each side, the same as Padding above and
    /// below.
    /// </summary>
    private const float Inner = 820f;
    private const float Padding = 50f;

    private static readonly Color PanelColor = Color.Hex("#FFF8EE");
    private static readonly Color TextColor = Color.Hex("#3B2A6B");
    private static readonly Color SoftText = Color.Hex("#5E5483");
    private static readonly Color LinkColor = Color.Hex("#2F7FD8");
    private static readonly Color AcceptColor = Color.Hex("#FF8A3D");
    private static readonly Color ToggleOn = Color.Hex("#46B37A");
    private static readonly Color ToggleOff = Color.Hex("#B9B3C9");

    /// <summary>Builds the dialog's view as a kept root object; <paramref name="onAccept"/> runs on the accept button.</summary>
    public static SceneObject Build(GameEngine engine, ConsentDialog dialog, Action onAccept)
    {
        var font = engine.Resources.LoadFont("Fonts/Comfortaa-Bold");
        // The persistent scene keeps this object, so it stays until the accept handler destroys
        // it.
        var root = engine.Scenes.PersistentScene.CreateObject("ConsentDialog");
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        var dim = root.CreateChild("Dim");
        dim.Transform.Stretch();
        dim.AddComponent<Image>().Color = new Color(0.08f, 0.05f, 0.16f, 0.72f);

        var panel = root.CreateChild("Panel");
        panel.Transform.Anchor = new Vector2(0.5f, 0.5f);
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = ConsentArt.Rounded;
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = PanelColor;

        // laid out from the top down; the panel's height follows its content
        var rows = new List<(SceneObject Row, float Height)>();
        // Queueing order is display order. The height is the space reserved, not the object's own
        // size: the accept button is 130 high in a row of 170, which leaves 20 above and below it.
        void Row(SceneObject row, float height) => rows.Add((row, height));

        Row(Text(panel, "Title", dialog.Title, font, 64, TextColor), 110);
        Row(Text(panel, "Message", dialog.Message, font, 38, SoftText, wrap: true), 170);

        if (dialog.Kind == ConsentDialogKind.TermsOfService)
        {
            Row(Link(engine, panel, "TermsLink", dialog.TermsOfServiceLabel, dialog.TermsOfServiceLink, font), 90);
            Row(Link(engine, panel, "PrivacyLink", dialog.PrivacyPolicyLabel, dialog.PrivacyPolicyLink, font), 90);
        }
        // Sections and policy links are added for either kind of dialog; only the two links above
        // depend on Kind.
        for (int i = 0; i < dialog.Sections.Count; i++) AddSection(panel, "Section" + i, dialog.Sections[i], font, Row);
        for (int i = 0; i < dialog.PrivacyPolicies.Count; i++)
        {
            string url = dialog.PrivacyPolicies[i];
            Row(Link(engine, panel, "PolicyLink" + i, WithoutScheme(url), url, font, size: 32), 70);
        }

        var accept = PillButton(panel, "Accept", dialog.AcceptLabel, font, AcceptColor, 460, 130, 54);
        accept.GetComponent<Button>()!.OnClick.AddListener(onAccept);
        Row(accept, 170);

        // A terms dialog without sections or policies has rows of 110 + 170 + 90 + 90 + 170 = 630,
        // so the height is 730 and top starts at 365 - 50 = 315.
        float height = Padding * 2 + rows.Sum(r => r.Height);
        panel.Transform.SizeDelta = new Vector2(PanelWidth, height);
        float top = height / 2 - Padding;
        foreach (var (row, h) in rows)
        {
            row.Transform.Anchor = new Vector2(0.5f, 0.5f);
            // Rows are placed by their middle, measured from the panel's centre: that title sits
            // at 315 - 55 = 260 and the next row starts at 205.
            row.Transform.AnchoredPosition = new Vector2(0, top - h / 2);
            top -= h;
        }
        return root;
    }

    /// <summary>
    /// Queues three rows through the callback, which adds to Build's list, so a section of either
    /// kind takes 70 + 170 + 120 = 360.
    /// </summary>
    private static void AddSection(SceneObject panel, string name, ConsentSection section, Font? font, Action<SceneObject, float> row)
    {
        row(Text(panel, name + "Title", section.Title, font, 44, TextColor), 70);
        row(Text(panel, name + "Description", section.Description, font, 30, SoftText, wrap: true), 170);
        if (section.Kind == ConsentSectionKind.Toggle)
        {
            var toggle = PillButton(panel, name + "Toggle", "", font, ToggleOn, 240, 90, 40);
            // PillButton puts the label on a child object and the image on the button itself,
            // hence the two lookups.
            var label = toggle.GetComponentInChildren<Label>()!;
            var image = toggle.GetComponent<Image>()!;
            void Show()
            {
                label.Text = section.Value ? "On" : "Off";
                image.Color = section.Value ? ToggleOn : ToggleOff;
            }
            // The pill was made with an empty caption, so this first call shows the section's
            // initial choice.
            Show();
            toggle.GetComponent<Button>()!.OnClick.AddListener(() =>
            {
                // The section changes at once, but the choice is saved only when the accept
                // handler reads it.
                section.Value = !section.Value;
                Show();
            });
            row(toggle, 120);
        }
        else
        {
            var button = PillButton(panel, name + "Button", section.ButtonLabel, font, LinkColor, 640, 90, 36);
            // Without a handler the button is still drawn and does nothing.
            if (section.OnClick is { } click) button.GetComponent<Button>()!.OnClick.AddListener(() => click());
            row(button, 120);
        }
    }

    private static SceneObject Text(SceneObject parent, string name, string text, Font? font, float size, Color color, bool wrap = false)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new Vector2(Inner, wrap ? size * 5f : size * 1.6f);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.Font = font;
        label.FontSize = size;
        label.Color = color;
        label.Wrap = wrap;
        label.ShrinkToFit = true;
        // Long text shrinks to 60 percent at the least, so size 30 goes no lower than 18.
        label.MinFontSize = size * 0.6f;
        return o;
    }

    private static SceneObject Link(GameEngine engine, SceneObject parent, string name, string caption, string? url, Font? font, float size = 42)
    {
        var o = Text(parent, name, caption, font, size, LinkColor);
        // the label alone takes no taps: a clear image under it does
        o.AddComponent<Image>().Color = Color.Clear;
        o.GetComponent<Label>()!.RaycastTarget = false;
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            // A link with no address keeps its row and caption but ignores taps.
            if (!string.IsNullOrEmpty(url)) engine.App.OpenUrl(url);
        });
        return o;
    }

    private static SceneObject PillButton(SceneObject parent, string name, string caption, Font? font, Color color, float width, float height, float fontSize)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new Vector2(width, height);
        var image = o.AddComponent<Image>();
        image.Sprite = ConsentArt.Rounded;
        image.Type = ImageType.Sliced;
        image.Color = color;
        o.AddComponent<Button>().TargetGraphic = image;
        var text = o.CreateChild("Label");
        text.Transform.Stretch(20, 0, 20, 0);
        var label = text.AddComponent<Label>();
        label.Text = caption;
        label.Font = font;
        label.FontSize = fontSize;
        label.Color = Color.White;
        label.ShrinkToFit = true;
        return o;
    }

    private static string WithoutScheme(string url)
    {
        int i = url.IndexOf("://", StringComparison.Ordinal);
        return i >= 0 ? url[(i + 3)..] : url;
    }
}
