namespace Wordfall.Desktop;

/// <summary>
/// Where the window sits and how big it is (its inside, without the window manager's frame), and whether it
/// was fullscreen; in fullscreen the rectangle is the window it goes back to. Pure rules: where a first
/// window goes, and how a remembered one is brought back inside today's screen.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>The portrait window a first start opens at a scale of 1.</summary>
    public const int BaseWidth = 540, BaseHeight = 960;

    /// <summary>The smallest window the game lays out.</summary>
    public const int MinWidth = 270, MinHeight = 480;

    public ScreenArea Area => new(X, Y, Width, Height);

    /// <summary>
    /// The first window: the base size times the screen's <paramref name="scale"/>, made smaller (same shape)
    /// until it and <paramref name="frameReserve"/> pixels of window frame fit the work area, centred in it (the
    /// frame's room half above, half below).
    /// </summary>
    public static WindowPlacement First(ScreenArea workArea, float scale, int frameReserve)
    {
        if (!float.IsFinite(scale) || scale < 1) scale = 1;
        double width = BaseWidth * scale, height = BaseHeight * scale;
        double fit = Math.Min(1, Math.Min(workArea.Width / width, (workArea.Height - frameReserve) / height));
        int w = Math.Max(MinWidth, (int)Math.Round(width * fit));
        int h = Math.Max(MinHeight, (int)Math.Round(height * fit));
        return Centred(workArea, w, h, fullscreen: false);
    }

    /// <summary>
    /// This placement brought back inside <paramref name="workArea"/>: no larger than it (less room for the frame),
    /// and moved in where it hangs over an edge (a smaller screen, a monitor gone, a panel added). A placement
    /// that fits is kept as it is.
    /// </summary>
    public WindowPlacement FitInside(ScreenArea workArea, int frameReserve)
    {
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, workArea.Width));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, workArea.Height - frameReserve));
        int x = Math.Clamp(X, workArea.X, Math.Max(workArea.X, workArea.Right - w));
        int y = Math.Clamp(Y, workArea.Y, Math.Max(workArea.Y, workArea.Bottom - h));
        return new WindowPlacement(x, y, w, h, Fullscreen);
    }

    private static WindowPlacement Centred(ScreenArea area, int w, int h, bool fullscreen) =>
        new(area.X + (area.Width - w) / 2, area.Y + Math.Max(0, (area.Height - h) / 2), w, h, fullscreen);
}
