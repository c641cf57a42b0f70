using System.Numerics;

namespace Wordfall.Desktop;

/// <summary>
/// Where the canvas sits in the window: scaled uniformly to fit, centred, black bars around it.
/// The offset is whole pixels so the mouse mapping (which Raylib takes in whole pixels) matches the picture.
/// </summary>
public readonly record struct Letterbox(float Scale, int OffsetX, int OffsetY, float Width, float Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int canvasWidth, int canvasHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || canvasWidth <= 0 || canvasHeight <= 0)
            return new Letterbox(1f, 0, 0, Math.Max(0, canvasWidth), Math.Max(0, canvasHeight));
        float s = MathF.Min(windowWidth / (float)canvasWidth, windowHeight / (float)canvasHeight);
        float w = canvasWidth * s, h = canvasHeight * s;
        return new Letterbox(s, (int)MathF.Floor((windowWidth - w) / 2), (int)MathF.Floor((windowHeight - h) / 2), w, h);
    }

    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY);
}
