using System.Globalization;
using System.Numerics;
using Orvane.Core;
using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;
using Wordfall.Game.UI;

namespace Wordfall.Tools;

/// <summary>What a soak run found.</summary>
public sealed class SoakReport
{
    public int LevelsWon { get; set; }
    public long Frames { get; set; }
    public int Actions { get; set; }
    public long Checks { get; set; }
    public List<string> Faults { get; } = [];
    public int MaxBalls { get; set; }
    public int MaxTiles { get; set; }
    public int MaxRows { get; set; }
    public int BallBound { get; set; }
    public int TileBound { get; set; }
    public int RowBound { get; set; }
    public long MemoryAfterWarmUp { get; set; }
    public long MemoryAtEnd { get; set; }
    /// <summary>Board checks in a row that found a ball at rest that a tap would not reach.</summary>
    internal int CoveredChecks { get; set; }
    /// <summary>Board checks in a row that found balls in play with every word found.</summary>
    internal int OrphanChecks { get; set; }
    /// <summary>Board checks in a row that found a ball in play below the floor or past a wall.</summary>
    internal int OffBoardChecks { get; set; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{LevelsWon} levels won in {Frames} frames, {Actions} random actions, {Checks} board checks, {Faults.Count} faults; "
        + $"pools: balls {MaxBalls}/{BallBound}, answer tiles {MaxTiles}/{TileBound}, answer rows {MaxRows}/{RowBound}; "
        + $"memory after warm-up {MemoryAfterWarmUp / 1024} KiB, at the end {MemoryAtEnd / 1024} KiB");
}

/// <summary>
/// The program's own start, headless, played by the built-in player for many levels with random taps,
/// boosters, popups opened and closed, window resizes and back-key presses mixed in. After every action
/// the board is checked: every ball in play takes taps, every open word can still be spelled from the balls
/// in play, no answer row shows a word that is still open; and throughout: no exception, no error line,
/// pools within what the largest level needs, memory flat after warm-up.
/// </summary>
public static class Soak
{
    // portrait, squarish, landscape, 21:9 and the strips of the lowest canvas
    private static readonly (int W, int H)[] WindowSizes =
        [(540, 960), (720, 1280), (1080, 1920), (480, 640), (960, 540), (300, 500), (1280, 1024), (1000, 600), (1920, 1080), (1260, 360), (1948, 449), (2283, 594), (3840, 1080)];
    private static readonly string[] Boosters = ["BoosterReveal", "BoosterHint", "BoosterShuffle"];

    /// <summary>Frames without a won level after which the run counts as stuck.</summary>
    private const int StuckFrames = 60 * 180;

    public static int Run(string[] args)
    {
        int levels = 300, seed = 1;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            bool ok = args[i] switch
            {
                "--levels" => int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out levels) && levels > 0,
                "--seed" => int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"soak: '{args[i]} {args[i + 1]}' is not --levels N or --seed N");
                return 2;
            }
        }
        var report = Play(levels, seed, Console.Out);
        foreach (var fault in report.Faults) Console.WriteLine("FAULT " + fault);
        Console.WriteLine(report);
        return report.Faults.Count == 0 ? 0 : 1;
    }

    public static SoakReport Play(int levels, int seed, TextWriter? progress = null)
    {
        var report = new SoakReport();
        var random = new Random(seed);
        using var host = GameServices.NewHeadlessHost(new HeadlessOptions { Seed = seed, StrictErrors = false });
        var engine = host.Engine;
        GameStart.Start(new DesktopOptions(), startup => startup.ConsentRulesApply = false)(engine);
        engine.App.LinkOpener = _ => { };
        var player = new AutoPlayer(engine);
        SetBounds(engine, report);

        // a small log fills before the warm-up ends, so the memory measured after it is the game's own
        engine.Log.Capacity = 2000;
        var errorLines = new List<string>();
        engine.Log.AddSink(line => { if (line.Level == LogLevel.Error) lock (errorLines) errorLines.Add(line.Text); });
        int nextAction = random.Next(20, 120);
        long lastWinFrame = 0;
        int elsewhere = 0;
        int warmUp = Math.Max(1, levels / 10);
        while (player.LevelsWon < levels && report.Faults.Count < 20)
        {
            bool acted = false;
            if (--nextAction <= 0)
            {
                acted = RandomAction(host, random);
                report.Actions += acted ? 1 : 0;
                nextAction = random.Next(20, 120);
            }
            if (!acted) player.BeforeFrame();
            host.RunFrames(1);
            report.Frames++;

            int won = player.LevelsWon;
            if (won != report.LevelsWon)
            {
                report.LevelsWon = won;
                lastWinFrame = report.Frames;
                if (won == warmUp) report.MemoryAfterWarmUp = Memory();
                if (won % 25 == 0) progress?.WriteLine($"soak: {won} levels");
            }
            else if (report.Frames - lastWinFrame > StuckFrames)
            {
                report.Faults.Add($"no level won for {StuckFrames} frames after level {won}: {Describe(engine)}");
                lastWinFrame = report.Frames;
            }

            // a screen the player does not play on (levels, themes): the back key leads home
            elsewhere = CurrentScreen() is "menu" or "game" or "" ? 0 : elsewhere + 1;
            if (elsewhere > 240)
            {
                engine.Input.PressBack();
                elsewhere = 0;
            }

            if (acted || report.Frames % 10 == 0) CheckBoard(host, report, coverCheck: report.Frames % 10 == 0);
            CheckLog(engine, report, errorLines);
            Pools(report);
        }
        report.MemoryAtEnd = Memory();
        if (levels >= 100 && report.MemoryAfterWarmUp > 0 && report.MemoryAtEnd > report.MemoryAfterWarmUp + Math.Max(32L << 20, report.MemoryAfterWarmUp / 4))
            report.Faults.Add($"memory grew from {report.MemoryAfterWarmUp / 1024} KiB after warm-up to {report.MemoryAtEnd / 1024} KiB");
        if (report.MaxBalls > report.BallBound) report.Faults.Add($"the ball pool grew to {report.MaxBalls}, beyond the {report.BallBound} the largest level needs");
        if (report.MaxTiles > report.TileBound) report.Faults.Add($"the tile pool grew to {report.MaxTiles}, beyond the {report.TileBound} the largest level needs");
        if (report.MaxRows > report.RowBound) report.Faults.Add($"the answer-row pool grew to {report.MaxRows}, beyond the {report.RowBound} the largest level needs");
        return report;
    }

    private static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>What the largest level needs: a ball per piece (at most three per word), a tile per letter, a row entry per word.</summary>
    private static void SetBounds(GameEngine engine, SoakReport report)
    {
        foreach (var level in LevelCatalog.Levels(engine))
        {
            var words = (engine.Resources.LoadText(level.asset) ?? "").Split('\n').Skip(1).Select(LevelData.CleanWord).Where(w => w.Length > 0).ToList();
            report.BallBound = Math.Max(report.BallBound, words.Sum(w => Math.Min(3, w.Length)));
            report.TileBound = Math.Max(report.TileBound, words.Sum(w => w.Length));
            report.RowBound = Math.Max(report.RowBound, words.Count);
        }
    }

    private static void Pools(SoakReport report)
    {
        if (WordBallManager.Exists() && WordBallManager.Instance is { } balls) report.MaxBalls = Math.Max(report.MaxBalls, balls.wordBallObjs.Count);
        if (!WordHintTileManager.Exists() || WordHintTileManager.Instance is not { } grid) return;
        report.MaxRows = Math.Max(report.MaxRows, grid.wordHintContainers.Count);
        report.MaxTiles = Math.Max(report.MaxTiles, grid.wordHintContainers.Sum(c => c.wordHintTiles.Count));
    }

    private static string CurrentScreen() => ScreenObjManager.Exists() ? ScreenObjManager.Instance?.CurrentScreenId ?? "" : "";

    /// <summary>One random action of a restless player; false when there was nothing to do it on.</summary>
    private static bool RandomAction(HeadlessHost host, Random random)
    {
        var engine = host.Engine;
        int roll = random.Next(100);
        if (roll < 35)
        {
            host.Engine.Input.Press(new Vector2(random.NextSingle() * engine.Screen.Width, random.NextSingle() * engine.Screen.Height));
            host.Engine.Input.Release(engine.Input.Position);
            return true;
        }
        if (roll < 55) return TapNamed(engine, Boosters[random.Next(Boosters.Length)]);
        if (roll < 65) return TapNamed(engine, random.Next(2) == 0 ? "SettingsButton" : "ExtraWordButton");
        if (roll < 80)
        {
            var (w, h) = WindowSizes[random.Next(WindowSizes.Length)];
            host.Resize(w, h);
            return true;
        }
        if (roll < 90)
        {
            engine.Input.PressBack();
            return true;
        }
        return false;
    }

    private static bool TapNamed(GameEngine engine, string name)
    {
        if (engine.Scenes.Find(name) is not { ActiveInHierarchy: true } target) return false;
        var at = target.Transform.WorldCenter;
        engine.Input.Press(at);
        engine.Input.Release(at);
        return true;
    }

    private static void CheckLog(GameEngine engine, SoakReport report, List<string> errorLines)
    {
        lock (errorLines)
        {
            foreach (string line in errorLines) report.Faults.Add("error line: " + line);
            errorLines.Clear();
        }
        foreach (var ex in engine.CallbackErrors) report.Faults.Add("exception: " + ex);
        engine.CallbackErrors.Clear();
    }

    /// <summary>The board's promises, checked while the player is on the game screen with nothing over it.</summary>
    private static void CheckBoard(HeadlessHost host, SoakReport report, bool coverCheck)
    {
        if (CurrentScreen() != "game" || PopupManager.instance is { activePopups.Count: > 0 }) return;
        if (GameManager.instance?.GetCurrentLevelData is not { } level || !WordBallManager.Exists() || WordBallManager.Instance is not { } board) return;
        if (SettingPopup.Exists() && SettingPopup.Instance is { } settings && ScreenObjManager.Instance is { } screens
            && screens.GetScreenById("game") is { } gameScreen && settings.IsFoldedOutOn(gameScreen.Owner)) return;
        report.Checks++;

        var inPlay = board.wordBallObjsInGame.Where(b => !b.IsLeaving && b.Owner.ActiveInHierarchy).ToList();
        // a ball that outlives every word would keep the level from ever ending
        report.OrphanChecks = inPlay.Count > 0 && !level.wordsInLevel.Exists(w => !w.completed) ? report.OrphanChecks + 1 : 0;
        if (report.OrphanChecks == 30)
            report.Faults.Add($"level {level.ID}: every word is found but the balls {string.Join(",", inPlay.Select(b => b.GetWord))} stay in play");
        // above the board is where balls drop from; below the floor or past a wall no tap ever reaches them
        // a resize moves the walls at once and the balls it left outside go back at a later physics step:
        // only a ball that stays off the board is a fault
        var lost = coverCheck ? inPlay.Find(b => !OnBoard(b)) : null;
        if (coverCheck) report.OffBoardChecks = lost is null ? 0 : report.OffBoardChecks + 1;
        if (lost is not null && report.OffBoardChecks == 3)
            report.Faults.Add($"level {level.ID}: the ball {lost.GetWord} left the board, at {lost.rectT.AnchoredPosition} in a board {lost.rectT.Parent?.Rect.Size}");
        foreach (var word in level.wordsInLevel)
        {
            if (word.completed) continue;
            if (AutoPlayer.BallsSpelling(word.word, inPlay) is null)
                report.Faults.Add($"level {level.ID}: the open word {word.word} cannot be spelled from the balls {string.Join(",", inPlay.Select(b => b.GetWord))}");
        }
        // an advert or a card the platform shows over the game covers it by design, until it is closed
        if (coverCheck && !host.Engine.Scenes.FindObjectsOfType<BackKeyTarget>().Exists(card => card.Owner.ActiveInHierarchy))
        {
            bool atRest = inPlay.TrueForAll(b => b.rigidbody.Velocity.Length() < 0.05f);
            var covered = atRest ? inPlay.Find(b => !host.IsTappable(b.Owner)) : null;
            // a popup fading out still takes the taps over it for a moment: only a cover that stays is a fault
            report.CoveredChecks = covered is null ? 0 : report.CoveredChecks + 1;
            if (report.CoveredChecks == 3)
                report.Faults.Add($"level {level.ID}: the ball {covered!.GetWord} at rest does not take taps: {Path(host.Engine.Raycast(covered.Transform.WorldCenter)?.Owner)} stays over it");
        }
        if (WordHintTileManager.Exists() && WordHintTileManager.Instance is { } grid)
        {
            foreach (var row in grid.wordHintContainersInGame)
            {
                if (!row.complete) continue;
                if (!level.wordsInLevel.Exists(w => w.completed && w.word == row.GetWordFull))
                    report.Faults.Add($"level {level.ID}: the answer row shows {row.GetWordFull}, which is still open");
            }
        }
    }

    /// <summary>Above the floor and, when the board is wide enough to hold the ball, between its walls.</summary>
    private static bool OnBoard(WordBallObj ball)
    {
        if (ball.rectT.Parent is not { } board) return true;
        var p = ball.rectT.AnchoredPosition;
        float half = board.Rect.Width / 2f, radius = ball.rectT.Rect.Width / 2f * Math.Abs(ball.rectT.LocalScale.X);
        return p.Y >= 0f && (half <= radius || Math.Abs(p.X) <= half);
    }

    private static string Path(SceneObject? o) => o is null ? "nothing" : o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;

    /// <summary>One ball's state for a stuck run's report: where it is, how fast, and what a tap on it reaches.</summary>
    private static string Ball(WordBallObj x) => string.Create(CultureInfo.InvariantCulture,
        $"{x.GetWord}{(x.IsLeaving ? " leaving" : "")}{(x.selected ? " selected" : "")}{(x.collider.Enabled ? "" : " no collider")}"
        + $" at {x.rectT.AnchoredPosition}{(OnBoard(x) ? "" : " off the board")} moving {x.rigidbody.Velocity.Length():F2}"
        + $" tap reaches {(x.Engine.Raycast(x.Transform.WorldCenter)?.Owner is { } hit && (hit == x.Owner || hit.IsDescendantOf(x.Owner)) ? "it" : Path(x.Engine.Raycast(x.Transform.WorldCenter)?.Owner))}");

    private static string Describe(GameEngine engine) =>
        $"over the next button: {Path(engine.Scenes.Find("NextButton") is { } next ? engine.Raycast(next.Transform.WorldCenter)?.Owner : null)}, screen '{CurrentScreen()}', popups [{string.Join(",", PopupManager.instance?.activePopups.Select(p => p.Owner.Name) ?? [])}], "
        + $"balls in play [{string.Join(", ", WordBallManager.Exists() && WordBallManager.Instance is { } b ? b.wordBallObjsInGame.Select(Ball) : [])}], "
        + $"selection '{GameManager.instance?.selectedWord}', window {engine.Screen.Width}x{engine.Screen.Height}, "
        + $"scene '{engine.Scenes.ActiveScene.Name}', open words [{string.Join(",", GameManager.instance?.GetCurrentLevelData?.wordsInLevel.Where(w => !w.completed).Select(w => w.word) ?? [])}]";
}
