using System.Reflection;

namespace Wordfall.Desktop;

/// <summary>The program's version and the commit it was built from, as the build stamped them on the assembly.</summary>
public static class BuildVersion
{
    /// <summary>"Wordfall 1.0.0 (commit 0123abcd4567)"; "commit unknown" for a build made outside a git checkout.</summary>
    public static string Describe() => Describe(typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The same, from an informational version "VERSION+COMMIT" (the commit as the build found it).</summary>
    public static string Describe(string? informational)
    {
        string text = informational ?? "";
        int plus = text.IndexOf('+', StringComparison.Ordinal);
        string version = plus >= 0 ? text[..plus] : text;
        string commit = plus >= 0 ? text[(plus + 1)..] : "";
        if (version.Length == 0) version = "unknown";
        commit = commit.Length >= 12 ? commit[..12] : commit.Length > 0 ? commit : "unknown";
        return $"Wordfall {version} (commit {commit})";
    }
}
