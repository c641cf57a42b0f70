/*
 * Turns corner-based rectangles and labels into commands appended to the engine's shared draw
 * list, during the OnGui hooks that run after the tree and focus ring are drawn.
 */
using System.Numerics;

namespace Wordfall.Engine;

/// <summary>Immediate-mode overlay drawing for debug and placeholder visuals, in canvas units (y down, top-left origin).</summary>
public sealed class GuiPass
{
    private readonly DrawList _list;

    internal GuiPass(DrawList list) => _list = list;

    /// <summary>
    /// Commands are placed by their centre, so x 10 with width 40 gives centre 30.
    /// </summary>
    public void Rect(float x, float y, float width, float height, Color color) =>
        _list.Append(new DrawCommand { Kind = DrawKind.Sprite, Center = new Vector2(x + width / 2, y + height / 2), Size = new Vector2(width, height), Color = color, Uv = UvRect.Full });

    /// <summary>
    /// Line height follows the font size: 20 gives about 23.
    /// </summary>
    public void Label(float x, float y, float width, float height, string text, float fontSize, Color color, Font? font = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        _list.Append(new DrawCommand { Kind = DrawKind.Text, Center = new Vector2(x + width / 2, y + height / 2), Size = new Vector2(width, height), Text = text, FontSize = fontSize, Color = color, Font = font, Alignment = alignment, LineHeight = fontSize * 1.15f });
}
