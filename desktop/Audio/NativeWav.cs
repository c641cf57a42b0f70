using System.Runtime.InteropServices;
using Raylib_cs;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// A clip as a .wav file in unmanaged memory. Raylib's music decoder reads its buffer lazily while the
/// music plays, so the bytes must stay put for as long as any music made from them lives.
/// </summary>
internal sealed unsafe class NativeWav : IDisposable
{
    private byte* _data;
    private readonly int _length;

    public NativeWav(AudioClip clip)
    {
        long dataBytes = (long)clip.Samples.Length * sizeof(short);
        if (dataBytes > int.MaxValue - WavHeader.Size) throw new ArgumentException($"Clip {clip.name} is too long to stream", nameof(clip));
        _length = WavHeader.Size + (int)dataBytes;
        _data = (byte*)NativeMemory.Alloc((nuint)_length);
        var all = new Span<byte>(_data, _length);
        WavHeader.Write(all, (int)dataBytes, clip.SampleRate, clip.Channels);
        // samples are little-endian on every platform Raylib ships for
        MemoryMarshal.AsBytes(clip.Samples.AsSpan()).CopyTo(all[WavHeader.Size..]);
    }

    /// <summary>A new music stream reading these bytes; unload it before disposing this.</summary>
    public Music Open()
    {
        ObjectDisposedException.ThrowIf(_data == null, this);
        ReadOnlySpan<byte> type = ".wav\0"u8;
        fixed (byte* t = type)
            return Raylib.LoadMusicStreamFromMemory((sbyte*)t, _data, _length);
    }

    public void Dispose()
    {
        if (_data == null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}
