using System.Text;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Meanings;

/// <summary>
/// A meanings file damaged on the player's disk (empty, cut short, not text, escapes that are no characters,
/// nested past reason, forms that point in a circle): no exception ever reaches the card; a file that cannot
/// be read says so once and only its own letter goes without meanings.
/// </summary>
public sealed class MeaningFileFaultTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("wordfall-meanings-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private const string GoodB = """{"BEE":{"senses":[["noun","an insect"]]}}""";

    private (WordMeanings Meanings, Logger Log) WithFileA(byte[] content)
    {
        var log = new Logger();
        Directory.CreateDirectory(Path.Combine(_root, WordMeanings.Folder));
        File.WriteAllBytes(Path.Combine(_root, WordMeanings.Folder, "A.json"), content);
        File.WriteAllText(Path.Combine(_root, WordMeanings.Folder, "B.json"), GoodB);
        return (new WordMeanings(new ResourceLoader(_root, log), log), log);
    }

    /// <summary>(file A's bytes, whether the file says it cannot be read).</summary>
    public static TheoryData<string, byte[], bool> BrokenFiles => new()
    {
        { "empty", [], true },
        { "blank", "  \n"u8.ToArray(), true },
        { "cut short", "{\"ANT\":{\"senses\":[[\"noun\",\"an in"u8.ToArray(), true },
        { "not UTF-8", [0x7B, 0xFF, 0xFE, 0x7D], true },
        { "a lone surrogate in a sense", Encoding.UTF8.GetBytes("""{"ANT":{"senses":[["noun","\ud800"]]}}"""), true },
        { "a lone surrogate in a word", Encoding.UTF8.GetBytes("""{"A\udc00":{"senses":[["noun","x"]]}}"""), true },
        { "nested past reason", Encoding.UTF8.GetBytes("{\"ANT\":" + new string('[', 5000) + new string(']', 5000) + "}"), true },
        { "null", "null"u8.ToArray(), true },
        { "forms in a circle", """{"ANT":{"of":"ANTS"},"ANTS":{"of":"ANT"},"APE":{"of":"APE"}}"""u8.ToArray(), false },
        { "a form of a word of no letter", """{"ANT":{"of":"123"},"APE":{"of":"ape"}}"""u8.ToArray(), false },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_damaged_file_costs_only_its_own_letter_and_at_most_one_line(string name, byte[] content, bool unreadable)
    {
        _ = name;
        var (meanings, log) = WithFileA(content);

        Assert.Null(meanings.Find("ANT"));
        Assert.Null(meanings.Find("ANTS"));
        Assert.Null(meanings.Find("APE"));
        Assert.Equal("an insect", meanings.Find("BEE")!.Senses[0].Text);
        Assert.Equal(unreadable ? 1 : 0, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void A_file_larger_than_a_resource_may_be_is_refused_with_one_line()
    {
        var big = new StringBuilder("{");
        for (int i = 0; big.Length < 40 * 1024 * 1024; i++) big.Append("\"A").Append(i).Append("\":{\"senses\":[[\"noun\",\"x\"]]},");
        big.Append("\"ANT\":{\"senses\":[[\"noun\",\"an insect\"]]}}");
        var (meanings, log) = WithFileA(Encoding.UTF8.GetBytes(big.ToString()));

        var found = meanings.Find("ANT");
        // either read whole or refused whole: never a part of it, never an exception
        if (found is null) Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        else Assert.Equal("an insect", found.Senses[0].Text);
        Assert.Equal("an insect", meanings.Find("BEE")!.Senses[0].Text);
    }
}
