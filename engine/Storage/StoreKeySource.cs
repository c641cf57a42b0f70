namespace Wordfall.Engine;

/// <summary>
/// Where the encrypted preference store gets its 256-bit key: a setting (base64 text) or a per-install key
/// file that is generated once with a cryptographic random generator and created readable by the owner only
/// (mode 0600 on Unix). The key is resolved when first needed and kept in memory; it is never logged and
/// never shown by <see cref="ToString"/>.
/// </summary>
public sealed class StoreKeySource
{
    /// <summary>Bytes of an AES-256 key.</summary>
    public const int KeySize = 32;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string? _base64Key;
    private readonly Lock _gate = new();
    private byte[]? _key;
    private bool _failed;

    private readonly FileSteps _steps;

    private StoreKeySource(string? base64Key, string? keyFilePath, FileSteps? steps = null)
    {
        _base64Key = base64Key;
        KeyFilePath = keyFilePath;
        _steps = steps ?? FileSteps.Disk;
    }

    /// <summary>The key file, or null when the key comes from a setting.</summary>
    public string? KeyFilePath { get; }

    /// <summary>A key given as a setting: the base64 text of 32 bytes.</summary>
    public static StoreKeySource FromSetting(string base64Key) => new(base64Key ?? "", null);

    /// <summary>A per-install key kept in <paramref name="keyFilePath"/>, created on first need.</summary>
    public static StoreKeySource FromKeyFile(string keyFilePath, FileSteps? steps = null) => new(null, keyFilePath, steps);

    /// <summary>The setting when it is not empty, else the key file.</summary>
    public static StoreKeySource FromSettingOrKeyFile(string? base64Key, string keyFilePath) =>
        string.IsNullOrWhiteSpace(base64Key) ? FromKeyFile(keyFilePath) : FromSetting(base64Key);

    public override string ToString() =>
        KeyFilePath is null ? "store key from a setting" : $"store key file '{KeyFilePath}'";

    /// <summary>
    /// The key, or false with an error line (which never contains key material), written once a run.
    /// A missing key file is created only when <paramref name="mayCreate"/>: never while encrypted data
    /// exists, which a new key would strand. A key file that is there but cannot be used (no permission, a
    /// folder, a link, the wrong length) is left as it is while encrypted data exists.
    /// </summary>
    internal bool TryGetKey(Logger log, out byte[] key, bool mayCreate = true)
    {
        lock (_gate)
        {
            if (_key is null && !_failed)
            {
                _key = KeyFilePath is null ? DecodeSetting(log) : LoadOrCreateKeyFile(KeyFilePath, log, mayCreate, _steps);
                // asked again this run, the answer stays the same: one line, not one per caller
                _failed = _key is null;
            }
            key = _key ?? [];
            return _key is not null;
        }
    }

    /// <summary>Longest key file read: anything longer is not a key.</summary>
    private const int MaxKeyFileBytes = 4096;

    private byte[]? DecodeSetting(Logger log)
    {
        byte[] key = new byte[KeySize];
        if (Convert.TryFromBase64String(_base64Key!.Trim(), key, out int written) && written == KeySize) return key;
        log.Error($"The store key setting is not the base64 text of a {KeySize * 8}-bit key");
        return null;
    }

    private static byte[]? LoadOrCreateKeyFile(string path, Logger log, bool mayCreate, FileSteps steps)
    {
        // a link is refused, not followed: the key must be this install's own file
        var status = RegularFile.TryRead(path, MaxKeyFileBytes, out byte[] bytes, out string problem, followLinks: false);
        if (status == RegularFileRead.Read && bytes.Length == KeySize)
        {
            TightenMode(path, log);
            return bytes;
        }
        if (status == RegularFileRead.Read) problem = $"it does not hold a {KeySize * 8}-bit key";
        if (!mayCreate)
        {
            string what = status == RegularFileRead.Missing ? "is missing" : $"cannot be used: {problem}";
            log.Error($"The store key file '{path}' {what}; the encrypted data it locks is left as it is, and no new key is made");
            return null;
        }
        if (status == RegularFileRead.Refused)
        {
            log.Error($"The store key file '{path}' cannot be used: {problem}");
            return null;
        }
        if (status == RegularFileRead.Read)
        {
            // nothing is encrypted under it, so a new key strands no data
            string kept = AtomicFile.MoveAside(path);
            log.Error($"Store key file '{path}' does not hold a {KeySize * 8}-bit key ({kept}); making a new key");
        }
        return CreateKeyFile(path, log, steps);
    }

    private static byte[]? CreateKeyFile(string path, Logger log, FileSteps steps)
    {
        byte[] key = System.Security.Cryptography.RandomNumberGenerator.GetBytes(KeySize);
        string tempPath = path + ".tmp";
        try
        {
            string directory = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            AtomicFile.CreateFolder(directory);
            // A leftover temp file keeps its old mode if reused, so it is removed and created afresh.
            File.Delete(tempPath);
            using (var stream = steps.CreateNew(tempPath))
            {
                steps.Write(stream, key);
                steps.Flush(stream);
            }
            // The key appears whole or not at all; a crash never leaves a half-written key behind.
            steps.Rename(tempPath, path, overwrite: false);
            steps.FlushFolder(directory);
            log.Info($"Created the store key file '{path}'");
            return key;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not create the store key file '{path}': {ex.Message}");
            return null;
        }
    }

    private static void TightenMode(string path, Logger log)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (new FileInfo(path).LinkTarget is not null) return; // never change the mode of a link's target
            if ((File.GetUnixFileMode(path) & ~OwnerOnly) == 0) return;
            File.SetUnixFileMode(path, OwnerOnly);
            log.Warning($"Store key file '{path}' was readable by others; made it readable by its owner only");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not restrict the store key file '{path}' to its owner: {ex.Message}");
        }
    }
}
