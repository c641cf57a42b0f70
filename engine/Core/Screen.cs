namespace Wordfall.Engine;

/// <summary>
/// The screen as game code sees it: the canvas, in canvas units. The canvas keeps the reference
/// height of 1920 units and widens or narrows with the window's shape within phone-like limits; a window
/// clearly wider than tall gets a landscape canvas (<see cref="MinLandscapeAspect"/> to
/// <see cref="MaxLandscapeAspect"/>) for a side-by-side layout. Beyond those limits, and between them (squarish windows), the host letterboxes.
/// </summary>
public sealed class Screen
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    /// <summary>Narrowest (tall phone) and widest (tablet) aspect the canvas follows.</summary>
    public const float MinAspect = 9f / 21f;
    public const float MaxAspect = 3f / 4f;
    /// <summary>Narrowest window aspect that gets a landscape canvas: a squarish window is better served by the portrait column.</summary>
    public const float MinLandscapeAspect = 4f / 3f;

    /// <summary>Widest landscape aspect the canvas follows.</summary>
    public const float MaxLandscapeAspect = 21f / 9f;

    /// <summary>The canvas is wider than tall: screens lay out side by side.</summary>
    public bool IsLandscape => Width > Height;

    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;

    public float Width { get; private set; } = ReferenceWidth;
    public float Height { get; private set; } = ReferenceHeight;

    /// <summary>Raised when the canvas size changes (not on every window resize).</summary>
    public event Action? SizeChanged;

    public void SetWindowSize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
        float windowAspect = WindowWidth / (float)WindowHeight;
        float aspect = windowAspect >= MinLandscapeAspect ? Math.Min(windowAspect, MaxLandscapeAspect) : Math.Clamp(windowAspect, MinAspect, MaxAspect);
        float w = MathF.Round(ReferenceHeight * aspect), h = ReferenceHeight;
        if (w < ReferenceWidth) { h = MathF.Round(ReferenceWidth / aspect); w = ReferenceWidth; }
        if (w == Width && h == Height) return;
        Width = w; Height = h;
        SizeChanged?.Invoke();
    }
}
