using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wordfall.Desktop;

/// <summary>
/// Counts the mixes of Raylib's sound thread. While the device plays, that thread mixes a few hundred times a
/// second, silence included; a count that stands still means the device stopped asking for sound (its sound
/// server went away, and the thread waits on it for ever).
/// </summary>
internal static unsafe class AudioHeartbeat
{
    // the native callback carries no context of its own, and Raylib has one sound device per process
    private static long s_mixes;

    public static long Mixes => Interlocked.Read(ref s_mixes);

    /// <summary>Only with a ready device: without one the processor list is never mixed.</summary>
    public static void Attach() => Raylib.AttachAudioMixedProcessor(&OnMix);

    public static void Detach() => Raylib.DetachAudioMixedProcessor(&OnMix);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMix(void* buffer, uint frames) => Interlocked.Increment(ref s_mixes);
}
