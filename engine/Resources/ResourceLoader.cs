namespace Wordfall.Engine;

/// <summary>
/// Loads resources by path without extension ("Levels/words_bonus") from the resources folder next to the
/// binaries. Assets made by code can be registered under a path and are then found the same way.
/// </summary>
public sealed class ResourceLoader(string root, Logger log)
{
    private static readonly string[] TextExtensions = [".txt", ".json", ""];
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);

    public string Root { get; } = root;

    public void Register(string path, object asset) => _registered[path] = asset;

    public T? Get<T>(string path) where T : class => _registered.TryGetValue(path, out var a) ? a as T : null;

    /// <summary>Full path of a file under the resources folder; rejects paths that climb out of it.</summary>
    public string? FilePath(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var rootFull = Path.GetFullPath(Root);
        if (!full.StartsWith(rootFull.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return full;
    }

    /// <summary>Largest text resource read; the bonus list, the biggest shipped, is about a quarter of a megabyte.</summary>
    public const long MaxTextBytes = 4L * 1024 * 1024;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The text of a text resource, or null when there is none, or (logged) when it cannot be read: not a
    /// regular file, larger than <see cref="MaxTextBytes"/>, or not valid UTF-8.
    /// </summary>
    public string? LoadText(string path)
    {
        if (Get<string>(path) is { } registered) return registered;
        foreach (var ext in TextExtensions)
        {
            if (FilePath(path + ext) is not { } file || !Path.Exists(file)) continue;
            var status = RegularFile.TryRead(file, MaxTextBytes, out byte[] bytes, out string problem);
            if (status == RegularFileRead.Missing) continue;
            if (status == RegularFileRead.Refused)
            {
                log.Error($"Resource '{path}' could not be read: {problem}");
                return null;
            }
            try
            {
                var span = bytes.AsSpan();
                if (span.StartsWith(ByteOrderMark)) span = span[ByteOrderMark.Length..];
                return StrictUtf8.GetString(span);
            }
            catch (System.Text.DecoderFallbackException)
            {
                log.Error($"Resource '{path}' could not be read: it is not UTF-8 text");
                return null;
            }
        }
        return null;
    }

    public bool Exists(string path) =>
        _registered.ContainsKey(path) || TextExtensions.Any(ext => FilePath(path + ext) is { } f && File.Exists(f));

    /// <summary>Names (paths without extension) of the files in a resources sub-folder.</summary>
    public IEnumerable<string> List(string folder)
    {
        if (FilePath(folder) is not { } dir || !Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir).Select(f => folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);
    }

    /// <summary>A TTF font under Fonts/, by file name without extension.</summary>
    public Font? LoadFont(string path)
    {
        if (_fonts.TryGetValue(path, out var f)) return f;
        foreach (var ext in new[] { ".ttf", ".otf" })
        {
            if (FilePath(path + ext) is { } file && File.Exists(file))
                return _fonts[path] = new Font(Path.GetFileNameWithoutExtension(file), file);
        }
        log.Warning($"Font '{path}' not found.");
        return null;
    }

    public Sprite? LoadSprite(string path) => Get<Sprite>(path);
    public AudioClip? LoadClip(string path) => Get<AudioClip>(path);
}
