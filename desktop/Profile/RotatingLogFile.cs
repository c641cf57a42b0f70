using System.Text;

namespace Wordfall.Desktop;

/// <summary>
/// The log file of the data folder, bounded: once it holds <see cref="MaxBytes"/> it becomes ".1" (the ".1"
/// before it ".2", the oldest dropped) and a fresh file goes on, so a long run (fast headless play writes
/// megabytes) keeps at most three files' worth. Opening it does the same shift, so the last runs stay readable.
/// Lines are written whole and flushed one by one; safe from any thread.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    /// <summary>Size at which a run's log moves on to a fresh file.</summary>
    public const long DefaultMaxBytes = 2L * 1024 * 1024;

    /// <summary>How many earlier files are kept beside the current one.</summary>
    public const int KeptFiles = 2;

    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly Lock _gate = new();
    private FileStream _stream;

    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        FilePath = path;
        MaxBytes = maxBytes;
        _stream = Rotate();
    }

    public string FilePath { get; }
    public long MaxBytes { get; }

    public void WriteLine(string line)
    {
        byte[] bytes = Utf8.GetBytes(line + "\n");
        lock (_gate)
        {
            if (_stream.Length > 0 && _stream.Length + bytes.Length > MaxBytes)
            {
                try
                {
                    var fresh = Rotate();
                    _stream.Dispose();
                    _stream = fresh;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // no fresh file can be had: the lines go on in the one open (a later line tries again)
                }
            }
            _stream.Write(bytes);
            _stream.Flush();
        }
    }

    /// <summary>Shifts the kept files by one and opens a fresh, owner-only current file.</summary>
    private FileStream Rotate()
    {
        for (int n = KeptFiles; n >= 1; n--)
        {
            string from = n == 1 ? FilePath : $"{FilePath}.{n - 1}";
            if (File.Exists(from)) File.Move(from, $"{FilePath}.{n}", overwrite: true);
        }
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var stream = new FileStream(FilePath, options);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return stream;
    }

    public void Dispose()
    {
        lock (_gate) _stream.Dispose();
    }
}
