namespace Wordfall.Desktop;

/// <summary>
/// Where the log goes: a log is state, not progress, so $XDG_STATE_HOME/wordfall (else ~/.local/state/wordfall).
/// A run on a <c>--profile</c> folder keeps its log beside that profile's stores, so a test, a tour or a second
/// profile never mixes its lines into the player's log.
/// </summary>
public static class LogFolder
{
    public static string Resolve(string? profileDir, string dataPath, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(profileDir)) return dataPath;
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_STATE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "wordfall");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "state", "wordfall");
    }
}
