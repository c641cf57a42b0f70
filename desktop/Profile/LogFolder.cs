namespace Wordfall.Desktop;

/// <summary>
/// Where the log goes: a log is state, not progress, so $XDG_STATE_HOME/wordfall (else ~/.local/state/wordfall).
/// A run on a <c>--profile</c> folder keeps its log beside that profile's stores, so a test, a tour or a second
/// profile never mixes its lines into the player's log; so does a run with no usable home folder.
/// </summary>
public static class LogFolder
{
    public static string Resolve(string? profileDir, string dataPath, Func<string, string?>? environment = null, Func<string>? home = null)
    {
        if (!string.IsNullOrWhiteSpace(profileDir)) return dataPath;
        return XdgFolder.Resolve("XDG_STATE_HOME", [".local", "state"], environment ?? Environment.GetEnvironmentVariable, home ?? XdgFolder.Home)
            ?? dataPath;
    }
}
