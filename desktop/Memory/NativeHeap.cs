using System.Runtime.InteropServices;

namespace Wordfall.Desktop;

/// <summary>
/// Settings of the C heap that Raylib and the GL driver allocate from. Large blocks (pictures on their way
/// to a texture, atlases being packed) come and go at start and at scene changes; glibc's default raises its
/// threshold for mapping such blocks after the first frees, so later ones land in the heap and their pages
/// stay resident once freed. A fixed threshold hands each large block back to the system when it is freed.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameter for the size from which a block gets its own mapping
    private const int MmapThreshold = -3;
    private const int LargeBlockBytes = 128 * 1024;

    /// <summary>Sets the fixed threshold; does nothing where the C library is not glibc.</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = Mallopt(MmapThreshold, LargeBlockBytes); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
