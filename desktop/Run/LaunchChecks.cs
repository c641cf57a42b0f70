using Wordfall.Engine;
using Wordfall.Game.Scenes;

namespace Wordfall.Desktop;

/// <summary>
/// What is checked before the program opens anything: the level asked for exists, the tour's folder can take
/// its pictures, and the profile folder
/// is a folder the program can write in and no other copy of the game is using. Each refusal is one line
/// on stderr and an exit code: 2 for a bad value, 1 for a profile in use.
/// </summary>
public static class LaunchChecks
{
    public const int BadValueExitCode = 2;
    public const int ProfileInUseExitCode = 1;

    /// <summary>The locked profile, or null after printing why not (<paramref name="exitCode"/> says how to exit).</summary>
    public static ProfileLock? Run(DesktopOptions options, TextWriter error, out int exitCode, string? resourcesPath = null)
    {
        exitCode = 0;
        if (options.Level is int level)
        {
            var quiet = new Logger();
            var resources = new ResourceLoader(resourcesPath ?? Path.Combine(AppContext.BaseDirectory, "resources"), quiet);
            int count = LevelCatalog.Levels(resources, quiet).Count;
            if (level > count)
            {
                error.WriteLine($"Option --level: there is no level {level} (the game has {count} levels)");
                exitCode = BadValueExitCode;
                return null;
            }
        }

        if (options.TourDir is { } tour && !CanWriteTour(tour, out string tourProblem))
        {
            error.WriteLine($"Option --tour: {tourProblem}");
            exitCode = BadValueExitCode;
            return null;
        }

        if (!DataFolder.TryResolve(options.ProfileDir, out string dataPath, out string noFolder))
        {
            error.WriteLine(noFolder);
            exitCode = BadValueExitCode;
            return null;
        }
        var profile = ProfileLock.TryTake(dataPath, out var refusal, out string problem);
        if (profile is null)
        {
            error.WriteLine(refusal == ProfileLock.Refusal.InUse ? problem + "; close it first" : problem);
            exitCode = refusal == ProfileLock.Refusal.InUse ? ProfileInUseExitCode : BadValueExitCode;
        }
        return profile;
    }

    /// <summary>The tour's pictures can be saved in <paramref name="folder"/>: it is (or can be made) a folder that takes a new file.</summary>
    private static bool CanWriteTour(string folder, out string problem)
    {
        problem = "";
        if (File.Exists(folder))
        {
            problem = $"'{folder}' is a file, not a folder";
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            string probe = AtomicFile.TempPath(Path.Combine(folder, ".probe"));
            using (FileSteps.Disk.CreateNew(probe)) { }
            File.Delete(probe);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"'{folder}' cannot be written: {ex.Message}";
            return false;
        }
    }
}
