using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>The scale (pixels per nominal sprite pixel) a code-made picture is painted at on this window.</summary>
public static class PictureScale
{
    // a picture drawn larger than the canvas scale by more than this is painted for its own size (a
    // stretched background); less (a popup's overshoot) is not worth painting again
    private const float LargerBy = 1.25f;

    /// <summary>The scale for the window and canvas of <paramref name="screen"/>: what pictures are painted ahead at.</summary>
    public static float Of(Screen screen) =>
        PixelScale.Step(Letterbox.Fit(screen.WindowWidth, screen.WindowHeight, (int)screen.Width, (int)screen.Height).Scale);

    /// <summary>
    /// The scale for one draw of <paramref name="sprite"/>: the canvas's, or its own when drawn clearly larger
    /// (never for a sliced panel, which stretches by design); 1 for a picture that paints at one size only.
    /// </summary>
    public static float For(Sprite sprite, float canvasScale, float shownPerSpritePixel)
    {
        if (!sprite.PaintsAtAnySize) return 1f;
        float scale = sprite.Border.IsNone && shownPerSpritePixel > canvasScale * LargerBy ? shownPerSpritePixel : canvasScale;
        return PixelScale.Step(scale);
    }
}
