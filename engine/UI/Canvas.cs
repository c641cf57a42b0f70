namespace Wordfall.Engine;

/// <summary>
/// Root of a drawn UI tree. Its rectangle always covers the screen (canvas units, 1080 x 1920 reference);
/// canvases are drawn in <see cref="SortOrder"/>, later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;
    private Color _background = Color.Black;

    public int SortOrder { get => _sortOrder; set => SetDrawn(ref _sortOrder, value); }
    /// <summary>Colour the canvas is cleared to when it is the bottom-most canvas.</summary>
    public Color Background { get => _background; set => SetDrawn(ref _background, value); }

    // fitted at once, so layouts and bodies built with the scene see the real screen in the first step
    protected internal override void OnCreate() => FitToScreen(Engine.Screen);

    internal void FitToScreen(Screen screen)
    {
        // written only on change: every write bumps the transform version that layouts watch
        var t = Transform;
        var pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        var position = new System.Numerics.Vector2(screen.Width / 2, screen.Height / 2);
        var size = new System.Numerics.Vector2(screen.Width, screen.Height);
        if (t.Pivot != pivot) t.Pivot = pivot;
        if (t.AnchoredPosition != position) t.AnchoredPosition = position;
        if (t.SizeDelta != size) t.SizeDelta = size;
    }
}
