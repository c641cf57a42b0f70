namespace Wordfall.Desktop;

/// <summary>Where the player's progress lives: --profile, else $XDG_DATA_HOME/wordfall, else ~/.local/share/wordfall.</summary>
public static class DataFolder
{
    public static string Resolve(string? profileDir)
    {
        if (!string.IsNullOrWhiteSpace(profileDir)) return Path.GetFullPath(profileDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "wordfall");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "wordfall");
    }
}
