namespace Wordfall.Engine;

/// <summary>
/// The screen as game code sees it: the canvas, in canvas units. The canvas keeps the reference
/// height of 1920 units and widens or narrows with the window's shape within phone-like limits; a window
/// clearly wider than tall gets a landscape canvas (<see cref="MinLandscapeAspect"/> to
/// <see cref="MaxLandscapeAspect"/>) for a side-by-side layout. A window wider still gets a shorter canvas
/// (down to <see cref="MinShortHeight"/> units high), so that text keeps a readable size in a short strip of a
/// window. Beyond those limits, and between them (squarish windows), the host letterboxes.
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

    /// <summary>Widest window aspect the short canvas follows.</summary>
    public const float MaxShortAspect = 5f;

    /// <summary>Lowest canvas a very wide window gets: the short layouts are built to fit it.</summary>
    public const float MinShortHeight = 960f;

    /// <summary>The canvas is wider than tall: screens lay out side by side.</summary>
    public bool IsLandscape => Width > Height;

    /// <summary>A landscape canvas lower than the reference height: screens use their compact landscape arrangement.</summary>
    public bool IsShort => IsLandscape && Height < ReferenceHeight;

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
        float h = ReferenceHeight;
        if (windowAspect > MaxLandscapeAspect)
        {
            // shrinks with the square of the widening: a 3.3:1 strip already reaches the lowest canvas
            aspect = Math.Min(windowAspect, MaxShortAspect);
            float ratio = MaxLandscapeAspect / aspect;
            h = MathF.Round(Math.Max(MinShortHeight, ReferenceHeight * ratio * ratio));
        }
        float w = MathF.Round(h * aspect);
        if (w < ReferenceWidth) { h = MathF.Round(ReferenceWidth / aspect); w = ReferenceWidth; }
        if (w == Width && h == Height) return;
        Width = w; Height = h;
        SizeChanged?.Invoke();
    }
}
