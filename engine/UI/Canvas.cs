namespace Wordfall.Engine;

/// <summary>
/// Root of a drawn UI tree. Its rectangle always covers the screen (canvas units, 1080 x 1920 reference);
/// canvases are drawn in <see cref="SortOrder"/>, later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
    /// <summary>Colour the canvas is cleared to when it is the bottom-most canvas.</summary>
    public Color Background { get; set; } = Color.Black;

    internal void FitToScreen(Screen screen)
    {
        var t = Transform;
        t.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        t.AnchoredPosition = new System.Numerics.Vector2(screen.Width / 2, screen.Height / 2);
        t.SizeDelta = new System.Numerics.Vector2(screen.Width, screen.Height);
    }
}
