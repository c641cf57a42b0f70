using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tools.Checks;

/// <summary>
/// The content check: every rule the shipped levels and bonus list must keep, one line per problem.
/// A levels folder other than the shipped one is checked inside a copy of the resources folder whose
/// Levels folder is swapped for it, so the scene still finds its fonts and settings.
/// </summary>
public static class ContentCheck
{
    public static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "resources");

    public static int Run(string? levelsDir)
    {
        var problems = Problems(levelsDir, WordBlocklist.Load(WordBlocklist.DefaultFolder));
        foreach (string problem in problems) Console.WriteLine(problem);
        Console.WriteLine($"content check: {problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }

    public static List<string> Problems(string? levelsDir, WordBlocklist blocklist)
    {
        var problems = new List<string>();
        string shippedLevels = Path.Combine(ShippedResources, "Levels");
        string levels = levelsDir ?? shippedLevels;
        if (!Directory.Exists(levels))
        {
            problems.Add($"no levels folder {levels}");
            return problems;
        }
        LevelFileRules.Check(levels, blocklist, problems);
        LevelFileRules.CheckBonusList(levels, blocklist, problems);
        int files = LevelFileRules.LevelFiles(levels).Count;

        if (levelsDir is null)
        {
            CheckMeanings(levels, problems);
            SceneChecks.Check(ShippedResources, files, problems);
            return problems;
        }
        string root = Path.Combine(Path.GetTempPath(), "wordfall-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            ResourcesWithLevels(root, Path.GetFullPath(levels));
            SceneChecks.Check(root, files, problems);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        return problems;
    }

    /// <summary>Every target word of the shipped levels has a meaning card (tools/content/make_meanings.py makes them).</summary>
    private static void CheckMeanings(string levels, List<string> problems)
    {
        var log = new Logger();
        var meanings = new WordMeanings(new ResourceLoader(ShippedResources, log), log);
        foreach (var (id, path) in LevelFileRules.LevelFiles(levels))
            foreach (string word in File.ReadAllText(path).Split('\n')[1..])
                if (meanings.Find(word) is null) problems.Add($"level {id}: word {word} has no meaning (run tools/content/make_meanings.py)");
        problems.AddRange(log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
    }

    /// <summary>A resources folder at <paramref name="root"/> that links to the shipped one, with its own Levels.</summary>
    private static void ResourcesWithLevels(string root, string levels)
    {
        Directory.CreateDirectory(root);
        foreach (var entry in new DirectoryInfo(ShippedResources).EnumerateFileSystemInfos())
        {
            if (entry.Name == "Levels") continue;
            string link = Path.Combine(root, entry.Name);
            if (entry is DirectoryInfo) Directory.CreateSymbolicLink(link, entry.FullName);
            else File.CreateSymbolicLink(link, entry.FullName);
        }
        Directory.CreateSymbolicLink(Path.Combine(root, "Levels"), levels);
    }
}
