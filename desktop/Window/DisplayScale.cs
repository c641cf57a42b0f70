using System.Globalization;

namespace Wordfall.Desktop;

/// <summary>
/// How much larger than a 96-dpi screen the desktop draws: GDK_SCALE where it is set (the desktop's whole-number
/// scale), else the X resource Xft.dpi over 96 (what a desktop with a text or fractional scale sets), else 1.
/// </summary>
public static class DisplayScale
{
    private const float MaxScale = 8;

    /// <param name="gdkScale">The GDK_SCALE variable, or null.</param>
    /// <param name="resources">The X server's resource string (RESOURCE_MANAGER), or null.</param>
    public static float From(string? gdkScale, string? resources)
    {
        if (int.TryParse(gdkScale, NumberStyles.None, CultureInfo.InvariantCulture, out int whole) && whole >= 1)
            return Math.Min(whole, MaxScale);
        if (XftDpi(resources) is { } dpi) return Math.Clamp(dpi / 96f, 1f, MaxScale);
        return 1;
    }

    private static float? XftDpi(string? resources)
    {
        if (resources is null) return null;
        foreach (var line in resources.Split('\n'))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0 || line.AsSpan(0, colon).Trim() is not "Xft.dpi") continue;
            if (float.TryParse(line.AsSpan(colon + 1).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float dpi) && dpi > 0 && float.IsFinite(dpi))
                return dpi;
        }
        return null;
    }
}
