using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Wordfall.Desktop;

/// <summary>
/// Keeps the ALSA library's own messages off the terminal: probing for a sound device, it prints a line for
/// every configuration it tries (35 on a machine with none). The game says once in its log what came of it.
/// </summary>
public static unsafe class AlsaMessages
{
    /// <summary>Sets a handler that drops ALSA's messages; nothing happens where ALSA is not installed.</summary>
    public static void Silence()
    {
        try
        {
            SetErrorHandler(&Drop);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // no ALSA, no messages from it
        }
    }

    // ALSA calls it with printf-style arguments after these; they are ignored, which the C calling convention allows
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
