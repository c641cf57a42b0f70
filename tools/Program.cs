using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;

// Authoring commands. "check-levels" reports repeated and empty words in every level file.
if (args is not ["check-levels"])
{
    Console.Error.WriteLine("usage: wordfall-tools check-levels");
    return 2;
}

using var host = new HeadlessHost(new HeadlessOptions { StrictErrors = false });
GameManager manager = null!;
host.Engine.Scenes.Register("check", scene =>
{
    manager = scene.CreateObject("GameManager").AddComponent<GameManager>();
    manager.allLevel = LevelCatalog.Levels(scene.Engine);
});
host.Engine.Scenes.LoadNow("check");
int before = host.Log.Lines.Count;
manager.CheckAllLevels();
var findings = host.Log.Lines.Skip(before).Where(l => l.Level != LogLevel.Info).ToList();
foreach (var line in findings) Console.WriteLine(line.Text);
Console.WriteLine($"{manager.allLevel.Count} levels checked, {findings.Count} findings");
return findings.Count == 0 ? 0 : 1;
