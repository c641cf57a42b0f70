using Raylib_cs;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>The window's icon: one of the game's glossy letter balls, painted by the same code as the board's.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    /// <summary>The ball's RGBA pixels at <paramref name="size"/> x <paramref name="size"/>; null when it cannot be painted.</summary>
    public static byte[]? Pixels(int size) =>
        ShapeSprites.GlossyBall(size, Wordfall.Game.Scenes.GameLook.BallColors[0]).TakePixels(size, size);

    public static unsafe void Set(Logger log)
    {
        try
        {
            if (Pixels(Size) is not { } rgba) return;
            fixed (byte* p = rgba)
            {
                // the window system copies the pixels during the call: pinning for it is enough
                var image = new Raylib_cs.Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.SetWindowIcon(image);
            }
        }
        catch (Exception ex)
        {
            log.Warning("The window icon could not be set: " + ex.Message);
        }
    }
}
