using System.Buffers.Text;
using System.Runtime.InteropServices;

namespace Wordfall.Desktop;

/// <summary>
/// The runtime keeps a whole-file, read-only shared view of every assembly it loads, beside the sections it
/// runs from, and reads headers and metadata through it. The kernel maps 64 KiB of page cache around every
/// page read there, so these views held ~7 MiB of the resident set in a level, mostly pages never read. The
/// views are released after each assembly load (madvise DONTNEED): a page read again later simply comes back
/// from the page cache, and nothing can be lost, as the views are never written. Linux only.
/// </summary>
public static class AssemblyFileViews
{
    private const int DontNeed = 4;

    /// <summary>Releases the views now and after every assembly load from here on (about a millisecond each).</summary>
    public static void KeepReleased()
    {
        if (!OperatingSystem.IsLinux()) return;
        Release();
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) => Release();
    }

    private static void Release()
    {
        try
        {
            // read in small steps on the stack: this runs on every assembly load and should leave no garbage
            Span<byte> buffer = stackalloc byte[16 * 1024];
            int kept = 0;
            using var maps = new FileStream("/proc/self/maps", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            while (true)
            {
                int got = maps.Read(buffer[kept..]);
                var text = buffer[..(kept + got)];
                for (int end; (end = text.IndexOf((byte)'\n')) >= 0; text = text[(end + 1)..]) Release(text[..end]);
                if (got == 0)
                {
                    Release(text);
                    return;
                }
                // the unfinished line moves to the front; one longer than the buffer is no assembly's
                kept = text.Length < buffer.Length ? text.Length : 0;
                text[..kept].CopyTo(buffer);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // only memory kept a little longer
        }
    }

    private static void Release(ReadOnlySpan<byte> line)
    {
        // the core library's metadata is read all through the run: releasing its view would only cost faults
        if (line.TrimEnd((byte)' ').EndsWith("/System.Private.CoreLib.dll"u8)) return;
        if (SharedAssemblyView(line) is var (start, length)) _ = Madvise(start, length, DontNeed);
    }

    /// <summary>Start and length of a /proc/PID/maps line's read-only shared mapping of a .dll, else null.</summary>
    public static (nint Start, nuint Length)? SharedAssemblyView(ReadOnlySpan<byte> line)
    {
        line = line.TrimEnd((byte)' ');
        if (!line.EndsWith(".dll"u8)) return null;
        int space = line.IndexOf((byte)' ');
        if (space < 0 || !line[(space + 1)..].StartsWith("r--s "u8)) return null;
        var range = line[..space];
        int dash = range.IndexOf((byte)'-');
        if (dash < 0 || !Utf8Parser.TryParse(range[..dash], out ulong start, out int used, 'x') || used != dash
            || !Utf8Parser.TryParse(range[(dash + 1)..], out ulong end, out used, 'x') || used != range.Length - dash - 1 || end <= start)
            return null;
        return ((nint)start, (nuint)(end - start));
    }

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int Madvise(nint start, nuint length, int advice);
}
