using System.Runtime.InteropServices;
using Raylib_cs;
using RFont = Raylib_cs.Font;

namespace Wordfall.Desktop;

/// <summary>
/// A font's atlas made off the main thread: the glyphs rasterised and packed into one picture, as Raylib's own
/// loading does with the window's help (packed here: see <see cref="GlyphPacking"/>). Only <see cref="Upload"/> needs the window. It has no smaller copies:
/// text drawn smaller has atlases of its own size, so they would only cost megabytes.
/// </summary>
internal sealed unsafe class BakedFontAtlas : IDisposable
{
    /// <summary>The padding Raylib's own loader gives TrueType glyphs.</summary>
    public const int DefaultPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _padding;

    private BakedFontAtlas(int size, int padding, int[] codepoints, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        _padding = padding;
        Codepoints = codepoints;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public int Size { get; }
    public int[] Codepoints { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> of the font file at <paramref name="size"/> px; null when the file cannot be read.</summary>
    /// <param name="padding">Empty pixels around each glyph, so filtering never reaches a neighbour.</param>
    public static BakedFontAtlas? Bake(string path, int size, int[] codepoints, int padding = DefaultPadding)
    {
        // the file is read for each atlas into memory given back at once: as an array it would land in the
        // large-object heap every time, and stay there until a full collection
        byte* file = ReadFile(path, out int length);
        if (file == null) return null;
        try
        {
            return Bake(file, length, size, codepoints, padding);
        }
        finally
        {
            NativeMemory.Free(file);
        }
    }

    private static byte* ReadFile(string path, out int length)
    {
        length = 0;
        try
        {
            using var handle = File.OpenHandle(path);
            long size = RandomAccess.GetLength(handle);
            if (size <= 0 || size > int.MaxValue) return null;
            byte* data = (byte*)NativeMemory.Alloc((nuint)size);
            int read = 0;
            while (read < size)
            {
                int n = RandomAccess.Read(handle, new Span<byte>(data + read, (int)size - read), read);
                if (n <= 0) break;
                read += n;
            }
            if (read < size)
            {
                NativeMemory.Free(data);
                return null;
            }
            length = read;
            return data;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    private static BakedFontAtlas? Bake(byte* file, int length, int size, int[] codepoints, int padding)
    {
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(file, length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            Image atlas = Pack(glyphs, codepoints.Length, padding, &recs);
            if (atlas.Data == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
                return null;
            }
            return new BakedFontAtlas(size, padding, codepoints, glyphs, recs, atlas);
        }
    }

    /// <summary>
    /// The glyphs' pictures in one white picture whose alpha is their coverage, as Raylib's own atlas is,
    /// placed by <see cref="GlyphPacking"/>; <paramref name="recs"/> gets each glyph's rectangle in it.
    /// Both are Raylib's memory, freed with the font.
    /// </summary>
    private static Image Pack(GlyphInfo* glyphs, int count, int padding, Rectangle** recs)
    {
        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            // a glyph the file lacks has no picture; the rest are one byte of coverage per pixel
            bool has = img.Data != null && img.Width > 0 && img.Height > 0;
            if (has && img.Format != PixelFormat.UncompressedGrayscale) return default;
            sizes[i] = has ? (img.Width, img.Height) : (0, 0);
        }
        var at = new (int X, int Y)[count];
        var (width, height) = GlyphPacking.Place(sizes, padding, at);
        byte* data = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        *recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        if (data == null || *recs == null)
        {
            Raylib.MemFree(data);
            return default;
        }
        for (int k = 0; k < width * height; k++) data[2 * k] = 255;
        for (int i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            var (x, y) = at[i];
            (*recs)[i] = new Rectangle(x, y, w, h);
            byte* src = (byte*)glyphs[i].Image.Data;
            for (int row = 0; row < h; row++)
                for (int col = 0; col < w; col++)
                    data[((y + row) * width + x + col) * 2 + 1] = src[row * w + col];
        }
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>Makes the font's texture (main thread, with the window). The font owns the glyphs from then on.</summary>
    public RFont Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs == null, this);
        var font = new RFont
        {
            BaseSize = Size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = _padding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        Dispose();
        return font;
    }

    public void Dispose()
    {
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, Codepoints.Length);
        if (_recs != null) Raylib.MemFree(_recs);
        if (_atlas.Data != null) Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
