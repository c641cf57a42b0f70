using System.Globalization;
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;

namespace Wordfall.Tools.Checks;

/// <summary>
/// Checks that need the real game scene, run headless: the game's own level check, themes that can be won
/// with the levels there are, balls that come to rest inside the board, and targets that stay targets
/// when the bonus list also holds them.
/// </summary>
public static class SceneChecks
{
    /// <summary>Speed below which a ball counts as at rest, world units per second.</summary>
    private const float RestSpeed = 0.05f;
    // a lone ball can roll along the floor for a long while before it stops
    private const float SettleSeconds = 15f;
    private const int QuietFrames = 10;
    /// <summary>Canvas units a ball may overlap the board's edge (its outline and the wall thickness).</summary>
    private const float EdgeSlack = 3f;
    /// <summary>lastLevel values to drop every level with: two-piece cutting only, and three-piece cutting allowed.</summary>
    private static readonly int[] CuttingStages = [1, GameManager.LEVEL_CAN_SPLIT_3_WORD + 35];

    // dropping every level is most of the check: parts of the list are dropped side by side, each part on an
    // engine of its own thread (engines on different threads share nothing)
    private const int MaxParts = 4;

    /// <summary>A line of a level's findings, with where it stands in the order of stages, then levels. A line the
    /// log said (<paramref name="Logged"/>) is said once, though the level says it at both stages.</summary>
    private readonly record struct Finding(int Stage, int Level, int Order, string Text, bool Logged);

    public static void Check(string resourcesRoot, int levelFiles, List<string> problems)
    {
        int levelCount;
        using (var host = Open(resourcesRoot, out var complaints))
        {
            var game = GameManager.instance;
            levelCount = game.allLevel.Count;
            if (levelCount != levelFiles)
                problems.Add($"the game lists {levelCount} levels of the {levelFiles} level files");
            game.CheckAllLevels();
            problems.AddRange(complaints);
            CheckThemes(game, problems);
        }

        int parts = Math.Clamp(Environment.ProcessorCount / 2, 1, MaxParts);
        var found = new List<Finding>[parts];
        var failures = new Exception?[parts];
        var threads = Enumerable.Range(0, parts).Select(part => new Thread(() =>
        {
            try { found[part] = DropLevels(resourcesRoot, part, parts); }
            catch (Exception ex) { failures[part] = ex; }
        }) { Name = "scene check " + part.ToString(CultureInfo.InvariantCulture) }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        if (failures.FirstOrDefault(f => f is not null) is { } failure) throw new InvalidOperationException("A part of the scene check failed", failure);

        foreach (var f in found.SelectMany(f => f).OrderBy(f => f.Stage).ThenBy(f => f.Level).ThenBy(f => f.Order))
            if (!f.Logged || !problems.Contains(f.Text)) problems.Add(f.Text);
    }

    /// <summary>A headless game scene on this thread, with the warnings and errors logged after it started.</summary>
    private static HeadlessHost Open(string resourcesRoot, out List<string> complaints)
    {
        var host = GameServices.NewHeadlessHost(new HeadlessOptions { ResourcesPath = resourcesRoot, StrictErrors = false });
        var lines = new List<string>();
        host.Log.AddSink(line =>
        {
            if (line.Level != LogLevel.Info) lines.Add(line.Text);
        });
        GameScene.Register(host.Engine);
        host.Engine.Scenes.LoadNow(GameScene.Name);
        host.RunFrames(3);
        lines.Clear();
        complaints = lines;
        return host;
    }

    /// <summary>Drops every <paramref name="parts"/>-th level from <paramref name="part"/> on at each cutting stage.</summary>
    private static List<Finding> DropLevels(string resourcesRoot, int part, int parts)
    {
        var found = new List<Finding>();
        using var host = Open(resourcesRoot, out var complaints);
        var game = GameManager.instance;
        for (int stage = 0; stage < CuttingStages.Length; stage++)
        {
            game.dataInGame.lastLevel = CuttingStages[stage];
            for (int index = part; index < game.allLevel.Count; index += parts)
            {
                var level = game.allLevel[index];
                var checks = new List<string>();
                complaints.Clear();
                game.PlayGameSelectedLevel(level.ID);
                if (game.currentLevelData == level) // else refused, and said why in the log
                {
                    if (stage == 0) CheckTargetsBeatBonusWords(game, level, checks);
                    CheckRest(host, level, CuttingStages[stage], checks);
                }
                int order = 0;
                foreach (var c in complaints) found.Add(new Finding(stage, index, order++, $"level {level.ID}: {c}", Logged: true));
                foreach (var c in checks) found.Add(new Finding(stage, index, order++, c, Logged: false));
            }
        }
        return found;
    }

    /// <summary>The win popup unlocks the next locked theme every COMPLETED_STAGES_EARN_BACKGROUND first-time wins.</summary>
    private static void CheckThemes(GameManager game, List<string> problems)
    {
        int levels = game.allLevel.Count, rank = 0;
        for (int i = 0; i < game.themeDatas.Count; i++)
        {
            var theme = game.themeDatas[i];
            if (theme.levelRequestUnlockTheme == 0) continue;
            rank++;
            int wins = rank * game.COMPLETED_STAGES_EARN_BACKGROUND;
            if (wins > levels)
                problems.Add($"theme {i} needs {wins} first-time wins, but there are only {levels} levels");
            if (theme.levelRequestUnlockTheme > levels)
                problems.Add($"theme {i} says \"level {theme.levelRequestUnlockTheme} to unlock\", but there are only {levels} levels");
        }
    }

    private static void CheckTargetsBeatBonusWords(GameManager game, LevelData level, List<string> problems)
    {
        foreach (var word in level.wordsInLevel)
        {
            if (!game.IsWordInLevel(word.word) || game.IsExtraWord(word.word))
                problems.Add($"level {level.ID}: spelling {word.word} does not count as finding the target");
        }
    }

    private static void CheckRest(HeadlessHost host, LevelData level, int lastLevel, List<string> problems)
    {
        var board = WordBallManager.Instance;
        if (board is null)
        {
            problems.Add($"level {level.ID}: the scene has no board");
            return;
        }
        string stage = string.Create(CultureInfo.InvariantCulture, $"level {level.ID} (lastLevel {lastLevel})");
        int quiet = 0;
        bool rested = host.RunUntil(() =>
        {
            quiet = board.wordBallObjsInGame.TrueForAll(b => b.rigidbody.Velocity.Length() < RestSpeed) ? quiet + 1 : 0;
            return quiet >= QuietFrames;
        }, SettleSeconds);
        if (!rested)
        {
            problems.Add($"{stage}: the balls still move after {SettleSeconds} s");
            return;
        }
        var t = board.Transform;
        Vector2 min = t.TransformPoint(t.Rect.Min), max = t.TransformPoint(t.Rect.Max);
        foreach (var ball in board.wordBallObjsInGame)
        {
            var c = ball.Transform.Position;
            float r = ball.Transform.Rect.Width / 2f * ball.Transform.LossyScale.X;
            if (c.X - r < min.X - EdgeSlack || c.X + r > max.X + EdgeSlack || c.Y - r < min.Y - EdgeSlack || c.Y + r > max.Y + EdgeSlack)
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{stage}: ball {ball.GetWord} rests at ({c.X:F0}, {c.Y:F0}), radius {r:F0}, outside the board ({min.X:F0}, {min.Y:F0})-({max.X:F0}, {max.Y:F0})"));
        }
    }
}
