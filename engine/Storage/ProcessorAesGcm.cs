/*
 * Encrypts and decrypts byte spans with a tag that also covers unencrypted associated data. Both
 * entry points check the sizes, expand the key into round keys on the stack and build the first
 * counter block from the nonce. Count then XORs the data with the keystream, and Tag hashes
 * associated data and ciphertext with GHash and masks the result. Encryption computes the tag last
 * because it covers the ciphertext; decryption compares it first, so no plaintext is produced on a
 * mismatch. Nothing is kept between calls, so the caller must supply a nonce not yet used with
 * that key.
 */
using System.Buffers.Binary;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Wordfall.Engine;

/// <summary>
/// AES-256-GCM with a 96-bit nonce and a 128-bit tag, on the processor's AES instructions (constant time),
/// with GHASH as a masked bitwise multiply (constant time too). The store's few kilobytes need no more speed,
/// and this spares the process the system crypto library, which costs several MiB from the moment it loads.
/// Output is the same as any standard AES-GCM's.
/// </summary>
internal static class ProcessorAesGcm
{
    public const int KeySize = 32;
    public const int NonceSize = 12;
    public const int TagSize = 16;
    private const int Rounds = 14;

    /// <summary>
    /// Must be true before the other methods are used: the rounds need the AES instructions and the
    /// key schedule needs SSE2, and on a processor without them these calls throw
    /// PlatformNotSupportedException.
    /// </summary>
    public static bool IsSupported => Aes.IsSupported && Sse2.IsSupported;

    public static void Encrypt(ReadOnlySpan<byte> key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> plain, Span<byte> cipher, Span<byte> tag, ReadOnlySpan<byte> associated)
    {
        Check(key, nonce, plain.Length, cipher.Length, tag.Length);
        Span<Vector128<byte>> keys = stackalloc Vector128<byte>[Rounds + 1];
        try
        {
            ExpandKey(key, keys);
            var first = FirstCounter(nonce);
            Count(keys, first, plain, cipher);
            Tag(keys, first, associated, cipher).CopyTo(tag);
        }
        finally
        {
            // Runs on exceptions too, because the first two round keys are the raw key itself.
            keys.Clear();
        }
    }

    /// <summary>False, with <paramref name="plain"/> cleared, when the tag does not match.</summary>
    public static bool TryDecrypt(ReadOnlySpan<byte> key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> tag, Span<byte> plain, ReadOnlySpan<byte> associated)
    {
        Check(key, nonce, cipher.Length, plain.Length, tag.Length);
        Span<Vector128<byte>> keys = stackalloc Vector128<byte>[Rounds + 1];
        try
        {
            ExpandKey(key, keys);
            var first = FirstCounter(nonce);
            var expected = Tag(keys, first, associated, cipher);
            // every byte is compared, whatever the first difference: the time tells nothing
            var difference = expected ^ Vector128.Create(tag);
            if (difference != Vector128<byte>.Zero)
            {
                // Nothing has been decrypted at this point; clearing removes whatever the caller's
                // buffer held, so it can't be taken for a result.
                plain.Clear();
                return false;
            }
            Count(keys, first, cipher, plain);
            return true;
        }
        finally
        {
            keys.Clear();
        }
    }

    /// <summary>
    /// Throws before any output is written. Counter mode adds no padding, so 20 input bytes need
    /// exactly 20 output bytes, and an empty input with an empty output is accepted.
    /// </summary>
    private static void Check(ReadOnlySpan<byte> key, ReadOnlySpan<byte> nonce, int inputLength, int outputLength, int tagLength)
    {
        if (key.Length != KeySize) throw new ArgumentException($"The key must be {KeySize} bytes", nameof(key));
        if (nonce.Length != NonceSize) throw new ArgumentException($"The nonce must be {NonceSize} bytes", nameof(nonce));
        if (outputLength != inputLength) throw new ArgumentException("The output must be as long as the input");
        if (tagLength != TagSize) throw new ArgumentException($"The tag must be {TagSize} bytes");
    }

    // J0 = nonce || 0x00000001
    private static Vector128<byte> FirstCounter(ReadOnlySpan<byte> nonce)
    {
        // The 12 nonce bytes and the 4 counter bytes fill the whole block, so no old stack content
        // can remain in it.
        Span<byte> block = stackalloc byte[16];
        nonce.CopyTo(block);
        BinaryPrimitives.WriteUInt32BigEndian(block[12..], 1);
        return Vector128.Create((ReadOnlySpan<byte>)block);
    }

    /// <summary>Counter mode from the block after <paramref name="first"/> (the counter is the last 32 bits, big-endian).</summary>
    private static void Count(ReadOnlySpan<Vector128<byte>> keys, Vector128<byte> first, ReadOnlySpan<byte> input, Span<byte> output)
    {
        Span<byte> counter = stackalloc byte[16];
        Span<byte> stream = stackalloc byte[16];
        first.CopyTo(counter);
        uint n = BinaryPrimitives.ReadUInt32BigEndian(counter[12..]);
        for (int offset = 0; offset < input.Length; offset += 16)
        {
            // Incremented before use, so data starts at counter 2; counter 1 is kept for masking
            // the tag in Tag. Only the last four bytes change, which leaves the nonce part intact.
            BinaryPrimitives.WriteUInt32BigEndian(counter[12..], unchecked(++n));
            int length = Math.Min(16, input.Length - offset);
            if (length == 16)
            {
                (EncryptBlock(Vector128.Create((ReadOnlySpan<byte>)counter), keys) ^ Vector128.Create(input.Slice(offset, 16))).CopyTo(output.Slice(offset, 16));
                continue;
            }
            // A short last block uses only the keystream bytes it needs: with 20 input bytes, the
            // second pass has length 4 and ignores the other 12.
            EncryptBlock(Vector128.Create((ReadOnlySpan<byte>)counter), keys).CopyTo(stream);
            for (int i = 0; i < length; i++) output[offset + i] = (byte)(input[offset + i] ^ stream[i]);
        }
        stream.Clear();
    }

    /// <summary>
    /// The hash key is the encrypted zero block. A 14-byte header and 20 bytes of ciphertext are
    /// absorbed as one and two zero-padded blocks, then a block with their bit lengths, 112 and
    /// 160. Those lengths tell real trailing zeros from padding. The final XOR with the encrypted
    /// first counter block hides the raw hash.
    /// </summary>
    private static Vector128<byte> Tag(ReadOnlySpan<Vector128<byte>> keys, Vector128<byte> first, ReadOnlySpan<byte> associated, ReadOnlySpan<byte> cipher)
    {
        Span<byte> h = stackalloc byte[16];
        EncryptBlock(Vector128<byte>.Zero, keys).CopyTo(h);
        var hash = new GHash(BinaryPrimitives.ReadUInt64BigEndian(h), BinaryPrimitives.ReadUInt64BigEndian(h[8..]));
        h.Clear();
        hash.Absorb(associated);
        hash.Absorb(cipher);
        hash.Absorb((ulong)associated.Length * 8, (ulong)cipher.Length * 8);
        Span<byte> s = stackalloc byte[16];
        hash.CopyTo(s);
        return EncryptBlock(first, keys) ^ Vector128.Create((ReadOnlySpan<byte>)s);
    }

    private static Vector128<byte> EncryptBlock(Vector128<byte> block, ReadOnlySpan<Vector128<byte>> keys)
    {
        block ^= keys[0];
        // Rounds 1 to 13 are full ones; the last, with key 14, needs its own instruction because
        // AES leaves out the column mixing there.
        for (int round = 1; round < Rounds; round++) block = Aes.Encrypt(block, keys[round]);
        return Aes.EncryptLast(block, keys[Rounds]);
    }

    // the AES-256 key schedule as the AES instruction set's guide lays it out
    private static void ExpandKey(ReadOnlySpan<byte> key, Span<Vector128<byte>> keys)
    {
        var a = Vector128.Create(key[..16]);
        var b = Vector128.Create(key[16..]);
        keys[0] = a;
        keys[1] = b;
        // Each line derives two round keys from the previous two, and order matters: the even key
        // uses the old b, the odd key the new a. The round constant doubles per line.
        a = NextEven(a, Aes.KeygenAssist(b, 0x01)); keys[2] = a; b = NextOdd(a, b); keys[3] = b;
        a = NextEven(a, Aes.KeygenAssist(b, 0x02)); keys[4] = a; b = NextOdd(a, b); keys[5] = b;
        a = NextEven(a, Aes.KeygenAssist(b, 0x04)); keys[6] = a; b = NextOdd(a, b); keys[7] = b;
        a = NextEven(a, Aes.KeygenAssist(b, 0x08)); keys[8] = a; b = NextOdd(a, b); keys[9] = b;
        a = NextEven(a, Aes.KeygenAssist(b, 0x10)); keys[10] = a; b = NextOdd(a, b); keys[11] = b;
        a = NextEven(a, Aes.KeygenAssist(b, 0x20)); keys[12] = a; b = NextOdd(a, b); keys[13] = b;
        keys[14] = NextEven(a, Aes.KeygenAssist(b, 0x40));
    }

    /// <summary>
    /// 0xFF copies the assist's top word, which is substituted, rotated and XORed with the round
    /// constant, to all four positions.
    /// </summary>
    private static Vector128<byte> NextEven(Vector128<byte> a, Vector128<byte> assist) =>
        SpreadWords(a) ^ Sse2.Shuffle(assist.AsInt32(), 0xFF).AsByte();

    /// <summary>
    /// 0xAA picks the word that is substituted but not rotated, as odd keys take neither rotation
    /// nor constant.
    /// </summary>
    private static Vector128<byte> NextOdd(Vector128<byte> a, Vector128<byte> b) =>
        SpreadWords(b) ^ Sse2.Shuffle(Aes.KeygenAssist(a, 0x00).AsInt32(), 0xAA).AsByte();

    // each 32-bit word XORed with all words before it
    private static Vector128<byte> SpreadWords(Vector128<byte> x)
    {
        // Words (w0, w1, w2, w3) become (w0, w0^w1, w0^w1^w2, w0^w1^w2^w3) after three four-byte
        // shifts.
        var shifted = Sse2.ShiftLeftLogical128BitLane(x, 4);
        x ^= shifted;
        shifted = Sse2.ShiftLeftLogical128BitLane(shifted, 4);
        x ^= shifted;
        shifted = Sse2.ShiftLeftLogical128BitLane(shifted, 4);
        return x ^ shifted;
    }

    /// <summary>GHASH over GF(2^128): blocks as big-endian bit strings, each multiply a fixed 128 masked steps.</summary>
    private struct GHash(ulong hHigh, ulong hLow)
    {
        private ulong _high, _low;

        /// <summary>
        /// Each call pads its own last block, so splitting data over calls at anything but a
        /// multiple of 16 bytes changes the hash. Empty data adds nothing.
        /// </summary>
        public void Absorb(ReadOnlySpan<byte> data)
        {
            Span<byte> block = stackalloc byte[16];
            for (int offset = 0; offset < data.Length; offset += 16)
            {
                int length = Math.Min(16, data.Length - offset);
                block.Clear();
                data.Slice(offset, length).CopyTo(block);
                Absorb(BinaryPrimitives.ReadUInt64BigEndian(block), BinaryPrimitives.ReadUInt64BigEndian(block[8..]));
            }
        }

        public void Absorb(ulong high, ulong low)
        {
            ulong xh = _high ^ high, xl = _low ^ low;
            ulong zh = 0, zl = 0, vh = hHigh, vl = hLow;
            for (int i = 0; i < 128; i++)
            {
                // Bit 0 is the most significant: i = 0 reads the top bit of xh, i = 64 the top bit
                // of xl.
                ulong bit = i < 64 ? (xh >> (63 - i)) & 1 : (xl >> (127 - i)) & 1;
                ulong take = 0UL - bit;
                zh ^= vh & take;
                zl ^= vl & take;
                // Taken before the shift drops this bit; likewise vl must shift before vh, whose
                // lowest bit it receives.
                ulong reduce = 0UL - (vl & 1);
                vl = (vl >> 1) | (vh << 63);
                vh = (vh >> 1) ^ (0xE100000000000000UL & reduce);
            }
            _high = zh;
            _low = zl;
        }

        public readonly void CopyTo(Span<byte> destination)
        {
            BinaryPrimitives.WriteUInt64BigEndian(destination, _high);
            BinaryPrimitives.WriteUInt64BigEndian(destination[8..], _low);
        }
    }
}
