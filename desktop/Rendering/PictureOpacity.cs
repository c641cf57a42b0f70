using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// Whether a picture's pixels are all opaque, looked up once per picture. Only code-made pictures whose
/// pixels are already painted are read (asking never paints one); pictures from files count as not opaque.
/// </summary>
public sealed class PictureOpacity
{
    private readonly Dictionary<Sprite, bool> _known = new(ReferenceEqualityComparer.Instance);

    public bool IsOpaque(Sprite sprite)
    {
        if (_known.TryGetValue(sprite, out bool known)) return known;
        if (sprite.PixelsPending) return false; // asked again once painted
        bool opaque = false;
        if (sprite.FilePath is null)
        {
            try { opaque = sprite.Pixels is { Length: > 0 } px && AllOpaque(px); }
            catch (Exception ex) when (ex is not OutOfMemoryException) { } // the renderer reports a picture that fails
        }
        _known[sprite] = opaque;
        return opaque;
    }

    public static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }
}
