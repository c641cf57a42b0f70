using System.Runtime.InteropServices;

namespace Wordfall.Desktop;

/// <summary>
/// What the window's OpenGL context draws with: its renderer string says whether a real GPU does the work or
/// the processor does (Mesa's llvmpipe, softpipe, swrast). Reads one pixel of the window too, for
/// <see cref="KeptPictureProbe"/>. Needs the window's context current (main thread).
/// </summary>
internal static partial class GlRenderer
{
    private const uint Renderer = 0x1F01, Rgba = 0x1908, UnsignedByte = 0x1401;

    /// <summary>The GL renderer string, or "" when it cannot be read.</summary>
    public static string Name()
    {
        try { return Marshal.PtrToStringUTF8(glGetString(Renderer)) ?? ""; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    /// <summary>True when the renderer string names one of Mesa's processor renderers (or none could be read: assume the slow case).</summary>
    public static bool IsSoftware(string name) =>
        name.Length == 0 || name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || name.Contains("software", StringComparison.OrdinalIgnoreCase);

    /// <summary>The colour of the window's bottom-left pixel in the buffer being drawn, as RGBA bytes packed little-endian; null when it cannot be read.</summary>
    public static unsafe uint? BottomLeftPixel()
    {
        try
        {
            uint pixel = 0;
            glReadPixels(0, 0, 1, 1, Rgba, UnsignedByte, &pixel);
            return pixel;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glReadPixels(int x, int y, int width, int height, uint format, uint type, void* pixels);
}
