using RColor = Raylib_cs.Color;

namespace Wordfall.Desktop;

/// <summary>Engine colours (0..1 floats) to Raylib's bytes.</summary>
internal static class RaylibColor
{
    public static RColor From(Wordfall.Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }
}
