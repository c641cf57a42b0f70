using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace Wordfall.Engine;

/// <summary>
/// AES-256-GCM for the encrypted store: on the processor's AES instructions where it has them, else the
/// runtime's implementation (the system crypto library, loaded only then).
/// </summary>
internal static class StoreCipher
{
    public static bool IsSupported => ProcessorAesGcm.IsSupported || System.IsSupported;

    public static void Encrypt(byte[] key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> plain, Span<byte> cipher, Span<byte> tag, ReadOnlySpan<byte> associated)
    {
        if (ProcessorAesGcm.IsSupported) ProcessorAesGcm.Encrypt(key, nonce, plain, cipher, tag, associated);
        else System.Encrypt(key, nonce, plain, cipher, tag, associated);
    }

    /// <summary>False when the tag does not match (tampered data or another key).</summary>
    public static bool TryDecrypt(byte[] key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> tag, Span<byte> plain, ReadOnlySpan<byte> associated) =>
        ProcessorAesGcm.IsSupported
            ? ProcessorAesGcm.TryDecrypt(key, nonce, cipher, tag, plain, associated)
            : System.TryDecrypt(key, nonce, cipher, tag, plain, associated);

    // a type of its own, so the crypto library's types are only loaded when it is used
    private static class System
    {
        public static bool IsSupported
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            get => AesGcm.IsSupported;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Encrypt(byte[] key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> plain, Span<byte> cipher, Span<byte> tag, ReadOnlySpan<byte> associated)
        {
            using var aes = new AesGcm(key, ProcessorAesGcm.TagSize);
            aes.Encrypt(nonce, plain, cipher, tag, associated);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static bool TryDecrypt(byte[] key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> tag, Span<byte> plain, ReadOnlySpan<byte> associated)
        {
            try
            {
                using var aes = new AesGcm(key, ProcessorAesGcm.TagSize);
                aes.Decrypt(nonce, cipher, tag, plain, associated);
                return true;
            }
            catch (CryptographicException)
            {
                return false;
            }
        }
    }
}
