using System.Diagnostics;

namespace Wordfall.Tests.EngineStorage;

/// <summary>
/// Makes a folder refuse new entries for the test's length, as a read-only backup or snapshot does. Modes do
/// not stop root, so as root the folder is made immutable (chattr +i) or, where the file system has no such
/// flag (tmpfs), mounted read-only over itself; otherwise it is given mode 0555.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _folder;
    private readonly string _how;

    public ReadOnlyFolder(string folder)
    {
        _folder = folder;
        if (!Environment.IsPrivilegedProcess)
        {
            _how = "mode";
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        else if (Run("chattr", "+i", folder)) _how = "chattr";
        else if (Run("mount", "--bind", folder, folder) && Run("mount", "-o", "remount,ro,bind", folder)) _how = "mount";
        else throw new InvalidOperationException($"'{folder}' could not be made read-only here");
        string probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Dispose();
        throw new InvalidOperationException($"'{folder}' still takes new files ({_how})");
    }

    public void Dispose()
    {
        switch (_how)
        {
            case "chattr": Run("chattr", "-i", _folder); break;
            case "mount": Run("umount", _folder); break;
            default:
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                break;
        }
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // the program is not installed
        }
    }
}
