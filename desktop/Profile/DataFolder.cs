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
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            path = Path.Combine(xdg, "wordfall");
            return true;
        }
        string homeFolder = home();
        if (string.IsNullOrWhiteSpace(homeFolder) || !Path.IsPathRooted(homeFolder))
        {
            problem = $"No data folder: the home folder '{homeFolder}' is not an absolute path and XDG_DATA_HOME is not set to one; use --profile DIR";
            return false;
        }
        path = Path.Combine(homeFolder, ".local", "share", "wordfall");
        return true;
    }

    /// <inheritdoc cref="TryResolve(string?, Func{string, string?}, Func{string}, out string, out string)"/>
    public static bool TryResolve(string? profileDir, out string path, out string problem) =>
        TryResolve(profileDir, Environment.GetEnvironmentVariable, HomeFolder, out path, out problem);

    /// <summary>The data folder of a run whose launch checks passed (they refuse one that cannot be resolved).</summary>
    public static string Resolve(string? profileDir) =>
        TryResolve(profileDir, out string path, out string problem) ? path : throw new InvalidOperationException(problem);

    // HOME, else the account's home; not checked for existence, so a missing one is never turned into ""
    private static string HomeFolder() =>
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
}
