/*
 * Checks Sha256 against the runtime's SHA-256 and one fixed digest.
 */
using Wordfall.Engine;

namespace Wordfall.Tests.EngineStorage;

public sealed class Sha256Tests
{
    [Fact]
    public void Hashes_match_the_runtimes_sha256_across_block_edges()
    {
        var random = new Random(3);
        // Padding adds at least 9 bytes, so 55 bytes still fit one 64-byte block and 56 need a
        // second; 119 and 120 repeat that edge one block later.
        foreach (int length in new[] { 0, 1, 3, 55, 56, 57, 63, 64, 65, 119, 120, 127, 128, 129, 1000 })
        {
            byte[] data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
        }
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(Sha256.HashData("abc"u8)));
    }
}
