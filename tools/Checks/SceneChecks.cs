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

    public static void Check(string resourcesRoot, int levelFiles, List<string> problems)
    {
        using var host = GameServices.NewHeadlessHost(new HeadlessOptions { ResourcesPath = resourcesRoot, StrictErrors = false });
        var complaints = new List<string>();
        bool listening = false;
        host.Log.AddSink(line =>
        {
            if (listening && line.Level != LogLevel.Info) complaints.Add(line.Text);
        });
        GameScene.Register(host.Engine);
        host.Engine.Scenes.LoadNow(GameScene.Name);
        host.RunFrames(3);
        var game = GameManager.instance;
        if (game.allLevel.Count != levelFiles)
            problems.Add($"the game lists {game.allLevel.Count} levels of the {levelFiles} level files");

        listening = true;
        game.CheckAllLevels();
        problems.AddRange(complaints);
        complaints.Clear();

        CheckThemes(game, problems);
        foreach (int lastLevel in CuttingStages)
        {
            game.dataInGame.lastLevel = lastLevel;
            foreach (var level in game.allLevel)
            {
                game.PlayGameSelectedLevel(level.ID);
                // a level the game refuses says so at both cutting stages: once is enough
                foreach (string line in complaints.Select(c => $"level {level.ID}: {c}"))
                    if (!problems.Contains(line)) problems.Add(line);
                complaints.Clear();
                if (game.currentLevelData != level) continue; // refused, and said why above
                if (lastLevel == CuttingStages[0]) CheckTargetsBeatBonusWords(game, level, problems);
                CheckRest(host, level, lastLevel, problems);
            }
        }
        listening = false;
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
