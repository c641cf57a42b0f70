using System.Security.Cryptography;

namespace Wordfall.Engine;

/// <summary>AES-256-GCM for the encrypted store (96-bit nonce, 128-bit tag), from the runtime's cryptography.</summary>
internal static class StoreCipher
{
    public const int NonceSize = 12;
    public const int TagSize = 16;

    public static bool IsSupported => AesGcm.IsSupported;

    public static void Encrypt(byte[] key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> plain, Span<byte> cipher, Span<byte> tag, ReadOnlySpan<byte> associated)
    {
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, cipher, tag, associated);
    }

    /// <summary>False, with <paramref name="plain"/> cleared, when the tag does not match (tampered data or another key).</summary>
    public static bool TryDecrypt(byte[] key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> tag, Span<byte> plain, ReadOnlySpan<byte> associated)
    {
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(nonce, cipher, tag, plain, associated);
            return true;
        }
        catch (CryptographicException)
        {
            plain.Clear();
            return false;
        }
    }
}
