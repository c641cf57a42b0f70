using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.Scenes;

/// <summary>The level list and the packs, read from the level files shipped under "Levels/" (1.txt, 2.txt, ...).</summary>
public static class LevelCatalog
{
    public const string Folder = "Levels";

    /// <summary>Pack names, in order; packs past the list are numbered.</summary>
    public static readonly string[] PackNames =
    [
        "First Steps", "Warming Up", "Word Wizard", "Bright Sparks", "Puzzle Path",
        "Clever Clogs", "Brain Waves", "Deep Thinker", "Sharp Minds", "Grand Master",
        "Word Legend", "Mastermind", "Hall Of Fame",
    ];

    /// <summary>
    /// One level per numbered file, the level with ID k at position k − 1. Numbering must run on without a
    /// gap: files after a missing number are left out (logged), since positions and IDs must agree.
    /// </summary>
    public static List<LevelData> Levels(GameEngine engine) => Levels(engine.Resources, engine.Log);

    /// <inheritdoc cref="Levels(GameEngine)"/>
    public static List<LevelData> Levels(ResourceLoader resources, Logger log)
    {
        var numbers = new SortedSet<int>();
        foreach (var path in resources.List(Folder))
        {
            string name = path[(path.LastIndexOf('/') + 1)..];
            if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) numbers.Add(n);
        }
        var levels = new List<LevelData>();
        foreach (int n in numbers)
        {
            if (n != levels.Count + 1)
            {
                log.Error($"Level file {n} follows level {levels.Count}: level {levels.Count + 1} is missing, so levels from {n} on are left out.");
                break;
            }
            levels.Add(new LevelData { ID = n, asset = Folder + "/" + n.ToString(CultureInfo.InvariantCulture) });
        }
        if (levels.Count == 0) log.Error("No level file was found under Levels/.");
        return levels;
    }

    /// <summary>Packs of <see cref="GameManager.MAX_LEVEL_IN_PACK"/> levels covering <paramref name="levelCount"/> levels.</summary>
    public static List<PackData> Packs(int levelCount)
    {
        var packs = new List<PackData>();
        int count = (levelCount + GameManager.MAX_LEVEL_IN_PACK - 1) / GameManager.MAX_LEVEL_IN_PACK;
        for (int p = 0; p < count; p++)
        {
            string name = p < PackNames.Length ? PackNames[p] : "Pack " + (p + 1).ToString(CultureInfo.InvariantCulture);
            packs.Add(new PackData { packName = name, index = p });
        }
        return packs;
    }
}
