using System.Globalization;
using Wordfall.Engine;

namespace Wordfall.Game.Scenes;

/// <summary>The high-contrast stand-in of a see-through panel: the same rounded shape, fully opaque, so nothing pastel shows through.</summary>
internal static class ContrastPanels
{
    private const string Prefix = "shape:rrect:";

    /// <summary>The opaque twin of a translucent rounded-rectangle sprite, or null for any other sprite.</summary>
    public static Sprite? Opaque(Sprite sprite)
    {
        if (!sprite.Name.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var parts = sprite.Name[Prefix.Length..].Split(':');
        if (parts.Length != 4 || parts[3].Length != 8) return null;
        if (!int.TryParse(parts[0], CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int h)
            || !int.TryParse(parts[2], CultureInfo.InvariantCulture, out int r)) return null;
        if (parts[3].EndsWith("FF", StringComparison.Ordinal)) return null; // already opaque
        return ShapeSprites.RoundedRect(w, h, r, Color.Hex("#" + parts[3][..6]));
    }
}
