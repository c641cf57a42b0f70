/*
 * Fills in the fixed header that makes raw 16-bit samples readable as a .wav; the caller puts the
 * samples right behind it.
 */
using System.Buffers.Binary;

namespace Wordfall.Desktop;

/// <summary>The 44-byte RIFF header of a 16-bit PCM .wav file.</summary>
public static class WavHeader
{
    public const int Size = 44;

    /// <summary>Writes the header for <paramref name="dataBytes"/> bytes of 16-bit samples that follow it.</summary>
    public static void Write(Span<byte> header, int dataBytes, int sampleRate, int channels)
    {
        // A longer span is fine: only its first 44 bytes are written.
        ArgumentOutOfRangeException.ThrowIfLessThan(header.Length, Size);
        const int bits = 16;
        // Bytes in one frame across all channels: stereo gives 2 * 16 / 8 = 4.
        int blockAlign = channels * bits / 8;
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], bits);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }
}
