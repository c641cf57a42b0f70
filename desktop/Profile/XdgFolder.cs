namespace Wordfall.Desktop;

/// <summary>
/// The XDG rule the game's folders follow: $VARIABLE/wordfall when it is an absolute path (a relative one is
/// ignored, as the XDG rules say), else the fallback under the home folder; nothing when the home folder is
/// not an absolute path either, rather than a folder relative to wherever the program started.
/// </summary>
public static class XdgFolder
{
    public static string? Resolve(string variable, string[] underHome, Func<string, string?> environment, Func<string> home)
    {
        var xdg = environment(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "wordfall");
        string homeFolder = home();
        if (string.IsNullOrWhiteSpace(homeFolder) || !Path.IsPathRooted(homeFolder)) return null;
        return Path.Combine([homeFolder, .. underHome, "wordfall"]);
    }

    /// <summary>HOME, else the account's home; not checked for existence, so a missing one is never turned into "".</summary>
    public static string Home() =>
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
}
