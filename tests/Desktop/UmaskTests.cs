/*
 * Starts the real program through a shell that first sets an extreme umask, then reads the modes
 * of the profile folder, its parent and its files. The program has to create both folders itself,
 * since just the temporary folder above them exists.
 */
using System.Diagnostics;

namespace Wordfall.Tests.Desktop;

/// <summary>The profile the program makes is the owner's alone, and usable by the owner, whatever the umask.</summary>
public sealed class UmaskTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wordfall-umask-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The two extremes fail in opposite ways: under 777 a plainly created file ends up with no
    /// permissions, under 000 one requested as 0666 stays open to everybody.
    /// </summary>
    [Theory]
    [InlineData("777")]
    [InlineData("000")]
    public void A_new_profile_is_0700_and_its_files_0600_under_umask(string umask)
    {
        if (OperatingSystem.IsWindows()) return;
        string profile = Path.Combine(_dir, "new", "profile");
        var start = new ProcessStartInfo("sh") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("-c");
        // The umask is inherited across exec, which also makes the game take the shell's place, so
        // the exit code read below is its own. The paths arrive as $0 and $1 and need no quoting
        // inside the script.
        start.ArgumentList.Add($"umask {umask}; exec dotnet \"$0\" --headless --level 1 --frames 60 --profile \"$1\"");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "wordfall.dll"));
        start.ArgumentList.Add(profile);
        using var game = Process.Start(start)!;
        string errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000));
        Assert.True(game.ExitCode == 0, errors);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(profile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(profile)!));
        var files = Directory.GetFiles(profile);
        // Named files come first, so the loop over modes cannot pass on an empty folder.
        foreach (string name in new[] { "prefs.json", "secure-prefs.key", "wordfall.log", ".lock" })
            Assert.Contains(Path.Combine(profile, name), files);
        foreach (string file in files)
        {
            var mode = File.GetUnixFileMode(file);
            Assert.True(mode == (UnixFileMode.UserRead | UnixFileMode.UserWrite), $"{file}: {mode}");
        }
    }
}
