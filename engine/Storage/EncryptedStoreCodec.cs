using System.Text;

namespace Wordfall.Engine;

/// <summary>
/// File content of the encrypted preference store: an ASCII header line that names the mode, then either the
/// store's JSON text (plain) or nonce (12 bytes), tag (16 bytes) and AES-256-GCM ciphertext of that text.
/// The header is authenticated with the ciphertext, so switching the mode marker is detected too.
/// </summary>
internal static class EncryptedStoreCodec
{
    public const int NonceSize = StoreCipher.NonceSize;
    public const int TagSize = StoreCipher.TagSize;

    private static readonly byte[] PlainHeader = Encoding.ASCII.GetBytes("WFES1 plain\n");
    private static readonly byte[] EncryptedHeader = Encoding.ASCII.GetBytes("WFES1 aes-gcm\n");

    public static byte[] EncodePlain(ReadOnlySpan<byte> json)
    {
        byte[] result = new byte[PlainHeader.Length + json.Length];
        PlainHeader.CopyTo(result, 0);
        json.CopyTo(result.AsSpan(PlainHeader.Length));
        return result;
    }

    public static byte[] EncodeEncrypted(ReadOnlySpan<byte> json, byte[] key)
    {
        int headerLength = EncryptedHeader.Length;
        byte[] result = new byte[headerLength + NonceSize + TagSize + json.Length];
        EncryptedHeader.CopyTo(result, 0);
        var nonce = result.AsSpan(headerLength, NonceSize);
        var tag = result.AsSpan(headerLength + NonceSize, TagSize);
        var cipher = result.AsSpan(headerLength + NonceSize + TagSize);
        // A fresh random nonce per write: GCM must never see the same nonce twice under one key.
        System.Security.Cryptography.RandomNumberGenerator.Fill(nonce);
        StoreCipher.Encrypt(key, nonce, json, cipher, tag, EncryptedHeader);
        return result;
    }

    /// <summary>True when <paramref name="content"/> carries the plain-text header.</summary>
    public static bool IsPlain(ReadOnlySpan<byte> content) => content.StartsWith(PlainHeader);

    /// <summary>True when <paramref name="content"/> carries the encrypted header.</summary>
    public static bool IsEncrypted(ReadOnlySpan<byte> content) => content.StartsWith(EncryptedHeader);

    /// <summary>True when <paramref name="content"/> is encrypted and long enough to hold its nonce and tag.</summary>
    public static bool IsWhole(ReadOnlySpan<byte> content) =>
        IsEncrypted(content) && content.Length >= EncryptedHeader.Length + NonceSize + TagSize;

    /// <summary>
    /// Recovers the JSON text. <paramref name="getKey"/> is asked only for encrypted content. False with a
    /// reason for an unknown header, a missing key or a failed tag check (tampered file or wrong key).
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> content, Func<byte[]?> getKey, out byte[] json, out string reason)
    {
        json = [];
        reason = "";
        if (content.StartsWith(PlainHeader))
        {
            json = content[PlainHeader.Length..].ToArray();
            return true;
        }
        if (!content.StartsWith(EncryptedHeader))
        {
            reason = "it has no store header";
            return false;
        }
        int headerLength = EncryptedHeader.Length;
        if (content.Length < headerLength + NonceSize + TagSize)
        {
            reason = "it is truncated";
            return false;
        }
        byte[]? key = getKey();
        if (key is null)
        {
            reason = "no key is available to decrypt it";
            return false;
        }
        var nonce = content.Slice(headerLength, NonceSize);
        var tag = content.Slice(headerLength + NonceSize, TagSize);
        var cipher = content[(headerLength + NonceSize + TagSize)..];
        byte[] plain = new byte[cipher.Length];
        if (!StoreCipher.TryDecrypt(key, nonce, cipher, tag, plain, EncryptedHeader))
        {
            reason = "it failed its integrity check (tampered, or encrypted with another key)";
            return false;
        }
        json = plain;
        return true;
    }
}
