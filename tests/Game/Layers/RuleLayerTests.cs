using System.Text.RegularExpressions;
using Wordfall.Tests.Content;

namespace Wordfall.Tests.Game.Layers;

/// <summary>
/// The game's rules (game/core) use nothing from the layers above them: not the play session's components
/// (game/play), not the views (game/ui), not the scene builders (game/scenes). Read from the source, so a
/// reference in a method body counts as much as one in a signature.
/// </summary>
public sealed partial class RuleLayerTests
{
    private static readonly string Game = Path.Combine(ContentFiles.RepositoryRoot, "game");

    [Fact]
    public void The_rules_name_no_type_of_the_session_the_views_or_the_scenes()
    {
        var above = new[] { "play", "ui", "scenes" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(Game, folder), "*.cs", SearchOption.AllDirectories))
            .SelectMany(file => Declared().Matches(Code(file)).Select(m => m.Groups["name"].Value))
            .ToHashSet(StringComparer.Ordinal);
        Assert.Contains("GameManager", above);
        Assert.Contains("WinPopup", above);

        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(Game, "core"), "*.cs", SearchOption.AllDirectories))
        {
            string code = Code(file);
            foreach (Match word in Identifier().Matches(code))
                if (above.Contains(word.Value)) found.Add($"{Path.GetRelativePath(Game, file)}: {word.Value}");
            if (code.Contains("Wordfall.Game.UI", StringComparison.Ordinal) || code.Contains("Wordfall.Game.Scenes", StringComparison.Ordinal))
                found.Add($"{Path.GetRelativePath(Game, file)}: a using of the views or the scenes");
        }
        Assert.Empty(found.Distinct());
    }

    /// <summary>The file's code without its comments and the insides of its string literals.</summary>
    private static string Code(string file)
    {
        string text = File.ReadAllText(file);
        text = Comments().Replace(text, " ");
        return Strings().Replace(text, "\"\"");
    }

    [GeneratedRegex(@"\b(?:class|struct|enum|interface|record(?: struct)?)\s+(?<name>[A-Z]\w*)")]
    private static partial Regex Declared();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"@?\$?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex Strings();
}
