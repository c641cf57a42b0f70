using System.Diagnostics;

namespace Wordfall.Tests.EngineStorage;

/// <summary>
/// Makes a folder refuse new entries for the test's length, as a read-only backup or snapshot does: immutable
/// (chattr +i) when the tests run as root, whom modes do not stop, else mode 0555.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _folder;
    private readonly bool _immutable;

    public ReadOnlyFolder(string folder)
    {
        _folder = folder;
        _immutable = Environment.IsPrivilegedProcess;
        if (_immutable) Run("chattr", "+i", folder);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        string probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            throw new InvalidOperationException($"'{folder}' could not be made read-only here");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        if (_immutable) Run("chattr", "-i", _folder);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed");
    }
}
