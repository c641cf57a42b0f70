using System.Runtime.InteropServices;

namespace Wordfall.Engine;

/// <summary>
/// Cryptographically secure random bytes. On Linux straight from the kernel (getrandom): the runtime's own
/// generator goes through the system crypto library, which costs several MiB from the moment it loads.
/// </summary>
internal static class SecureRandom
{
    public static byte[] GetBytes(int count)
    {
        byte[] bytes = new byte[count];
        Fill(bytes);
        return bytes;
    }

    public static void Fill(Span<byte> destination)
    {
        if (!OperatingSystem.IsLinux() || !TryKernel(destination))
            System.Security.Cryptography.RandomNumberGenerator.Fill(destination);
    }

    private static bool TryKernel(Span<byte> destination)
    {
        const int Interrupted = 4;
        try
        {
            int done = 0;
            while (done < destination.Length)
            {
                var rest = destination[done..];
                nint got = GetRandom(ref MemoryMarshal.GetReference(rest), (nuint)rest.Length, 0);
                if (got > 0) done += (int)got;
                else if (got < 0 && Marshal.GetLastPInvokeError() == Interrupted) continue;
                else return false;
            }
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "getrandom", SetLastError = true)]
    private static extern nint GetRandom(ref byte buffer, nuint length, uint flags);
}
