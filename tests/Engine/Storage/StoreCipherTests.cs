/*
 * Checks StoreCipher and the store format built on it. Published vectors pin the exact output
 * bytes, round trips cover lengths around the block size, and a flipped bit in each input in turn
 * must make TryDecrypt fail. The last test seals a file image with the runtime's AesGcm and reads
 * it through EncryptedStoreCodec, which ties the byte layout to a second implementation. Random
 * inputs come from fixed seeds through Bytes, so a failure there repeats on the next run.
 */
using System.Security.Cryptography;
using System.Text;
using Wordfall.Engine;

namespace Wordfall.Tests.EngineStorage;

public sealed class StoreCipherTests
{
    [Theory]
    // AES-256 cases of the original GCM paper's test vectors: key, nonce, plain text -> cipher text, tag
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000", "000000000000000000000000", "",
        "", "530f8afbc74536b9a963b4f1c4cb738b")]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000", "000000000000000000000000", "00000000000000000000000000000000",
        "cea7403d4d606b6e074ec5d3baf39d18", "d0d1c8a799996bf0265b98b5d48ab919")]
    public void Known_vectors_come_out(string key, string nonce, string plain, string cipher, string tag)
    {
        // Where the cipher is not supported the test returns early and so counts as passed, not as
        // skipped.
        if (!StoreCipher.IsSupported) return;
        // Two hex digits make one byte: 32 digits of plain text need a 16-byte output, and the
        // empty case gets an empty array. The tag has 16 bytes whatever the length.
        byte[] output = new byte[plain.Length / 2], computedTag = new byte[16];
        StoreCipher.Encrypt(Convert.FromHexString(key), Convert.FromHexString(nonce), Convert.FromHexString(plain), output, computedTag, []);
        Assert.Equal(cipher, Convert.ToHexStringLower(output));
        Assert.Equal(tag, Convert.ToHexStringLower(computedTag));
    }

    [Fact]
    public void Every_length_round_trips()
    {
        if (!StoreCipher.IsSupported) return;
        var random = new Random(7);
        // The lengths sit on and beside multiples of the 16-byte block: 15, 16, 17 and 31, 32, 33.
        // 4099 is 256 blocks and 3 bytes over, and 0 leaves only the tag to check.
        foreach (int length in new[] { 0, 1, 15, 16, 17, 31, 32, 33, 100, 1000, 4099 })
        foreach (int associatedLength in new[] { 0, 5, 14, 16, 40 })
        {
            byte[] key = Bytes(random, 32), nonce = Bytes(random, 12), plain = Bytes(random, length), associated = Bytes(random, associatedLength);
            byte[] cipher = new byte[length], tag = new byte[16];
            StoreCipher.Encrypt(key, nonce, plain, cipher, tag, associated);
            // Empty arrays are equal by nature and very short ones can match by chance, so the
            // difference is asked for only above 16 bytes.
            if (length > 16) Assert.NotEqual(plain, cipher);

            byte[] back = new byte[length];
            Assert.True(StoreCipher.TryDecrypt(key, nonce, cipher, tag, back, associated));
            Assert.Equal(plain, back);
        }
    }

    [Theory]
    [InlineData("cipher")]
    [InlineData("tag")]
    [InlineData("associated")]
    [InlineData("nonce")]
    [InlineData("key")]
    public void Any_changed_byte_fails_the_check_and_yields_no_plain_text(string changed)
    {
        if (!StoreCipher.IsSupported) return;
        var random = new Random(11);
        byte[] key = Bytes(random, 32), nonce = Bytes(random, 12), plain = Bytes(random, 50), associated = Bytes(random, 14);
        byte[] cipher = new byte[50], tag = new byte[16];
        StoreCipher.Encrypt(key, nonce, plain, cipher, tag, associated);
        // The switch hands out the array itself, not a copy, so the flip below changes what
        // TryDecrypt receives.
        byte[] target = changed switch { "cipher" => cipher, "tag" => tag, "associated" => associated, "nonce" => nonce, _ => key };
        target[target.Length / 2] ^= 0x01;

        // Filled with 0xAA beforehand, so the zeros expected below show that the failed call
        // cleared the buffer and did not merely leave it untouched.
        byte[] back = Enumerable.Repeat((byte)0xAA, 50).ToArray();
        Assert.False(StoreCipher.TryDecrypt(key, nonce, cipher, tag, back, associated));
        Assert.All(back, b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_store_sealed_by_the_runtimes_aes_gcm_still_reads()
    {
        if (!AesGcm.IsSupported) return;
        byte[] key = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
        byte[] header = Encoding.ASCII.GetBytes("WFES1 aes-gcm\n"), json = Encoding.UTF8.GetBytes("{\"musicON\":{\"bool\":false}}");
        byte[] nonce = RandomNumberGenerator.GetBytes(12), tag = new byte[16], cipher = new byte[json.Length];
        // The 14-byte header goes in as associated data: it stays readable, yet the tag covers it.
        using (var aes = new AesGcm(key, 16)) aes.Encrypt(nonce, json, cipher, tag, header);
        // The order is part of the format: header (14 bytes), nonce (12), tag (16), then as many
        // cipher bytes as the JSON has.
        byte[] content = [.. header, .. nonce, .. tag, .. cipher];

        Assert.True(EncryptedStoreCodec.TryDecode(content, () => key, out byte[] read, out string reason), reason);
        Assert.Equal(json, read);
    }

    private static byte[] Bytes(Random random, int count)
    {
        byte[] bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }
}
