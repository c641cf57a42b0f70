namespace Wordfall.Desktop;

/// <summary>Where the player's progress lives: --profile, else $XDG_DATA_HOME/wordfall, else ~/.local/share/wordfall.</summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder, always an absolute path. A relative $XDG_DATA_HOME is ignored, as the XDG rules say;
    /// with no usable home either (HOME empty, relative, or a folder that is not there) there is no data
    /// folder: false with a one-line reason, rather than a folder relative to wherever the program started.
    /// </summary>
    public static bool TryResolve(string? profileDir, Func<string, string?> environment, Func<string> home, out string path, out string problem)
    {
        problem = "";
        path = "";
        if (!string.IsNullOrWhiteSpace(profileDir))
        {
            path = Path.GetFullPath(profileDir);
            return true;
        }
        if (XdgFolder.Resolve("XDG_DATA_HOME", [".local", "share"], environment, home) is { } folder)
        {
            path = folder;
            return true;
        }
        problem = $"No data folder: the home folder '{home()}' is not an absolute path and XDG_DATA_HOME is not set to one; use --profile DIR";
        return false;
    }

    /// <inheritdoc cref="TryResolve(string?, Func{string, string?}, Func{string}, out string, out string)"/>
    public static bool TryResolve(string? profileDir, out string path, out string problem) =>
        TryResolve(profileDir, Environment.GetEnvironmentVariable, XdgFolder.Home, out path, out problem);

    /// <summary>The data folder of a run whose launch checks passed (they refuse one that cannot be resolved).</summary>
    public static string Resolve(string? profileDir) =>
        TryResolve(profileDir, out string path, out string problem) ? path : throw new InvalidOperationException(problem);
}
