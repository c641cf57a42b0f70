using Raylib_cs;

namespace Wordfall.Desktop;

/// <summary>
/// The program's icon as PNG files for the desktop's icon theme: the window icon's glossy ball, painted at
/// each size rather than scaled, in the hicolor layout (<c>NxN/apps/NAME.png</c>).
/// </summary>
public static class IconPictures
{
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Writes every size under <paramref name="hicolorFolder"/>; the paths written.</summary>
    public static unsafe List<string> Write(string hicolorFolder, string iconName)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var written = new List<string>();
        foreach (int size in Sizes)
        {
            byte[] rgba = WindowIcon.Pixels(size) ?? throw new InvalidOperationException($"The ball could not be painted at {size} px");
            string folder = Path.Combine(hicolorFolder, $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, iconName + ".png");
            fixed (byte* p = rgba)
            {
                var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (!Raylib.ExportImage(image, path)) throw new IOException($"Could not write {path}");
            }
            written.Add(path);
        }
        return written;
    }
}
