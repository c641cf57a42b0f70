namespace Wordfall.Desktop;

/// <summary>Whether a picture's pixels are all opaque: such a picture hides what it covers.</summary>
public static class PictureOpacity
{
    public static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }
}
