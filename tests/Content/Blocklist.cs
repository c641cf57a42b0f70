using Wordfall.Tools.Checks;

namespace Wordfall.Tests.Content;

/// <summary>The word blocklists as the repository keeps them (tools/content), read by the content check's own reader.</summary>
internal static class Blocklist
{
    public static string Folder => Path.Combine(ContentFiles.RepositoryRoot, "tools", "content");

    public static WordBlocklist Load() => WordBlocklist.Load(Folder);
}
