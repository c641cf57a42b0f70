/*
 * Loads a headless scene with a GameManager and the level catalog, runs the game's own check, and
 * turns what it logs into console lines and an exit code.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;

namespace Wordfall.Tools;

/// <summary>Reports repeated and empty words in every level file; exit code 1 when there are any.</summary>
public static class LevelCheck
{
    public static int Run()
    {
        using var host = GameServices.NewHeadlessHost(new HeadlessOptions { StrictErrors = false });
        // Filled in by the scene callback during LoadNow, so it must not be used before that call.
        GameManager manager = null!;
        host.Engine.Scenes.Register("check", scene =>
        {
            manager = scene.CreateObject("GameManager").AddComponent<GameManager>();
            manager.allLevel = LevelCatalog.Levels(scene.Engine);
        });
        host.Engine.Scenes.LoadNow("check");
        // Lines logged during start-up are skipped, so they cannot count as findings.
        int before = host.Log.Lines.Count;
        manager.CheckAllLevels();
        var findings = host.Log.Lines.Skip(before).Where(l => l.Level != LogLevel.Info).ToList();
        foreach (var line in findings) Console.WriteLine(line.Text);
        Console.WriteLine($"{manager.allLevel.Count} levels checked, {findings.Count} findings");
        return findings.Count == 0 ? 0 : 1;
    }
}
