using System.Collections;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;

namespace Wordfall.Desktop;

/// <summary>
/// Holds the program at one named moment for the bench (<c>WORDFALL_BENCH_MOMENT</c>): the menu still, the
/// menu under the daily gift, the menu swiping to the level list and back, a level's balls falling (the level
/// started again every few seconds), a level at rest, the win popup zooming in and out. Moving moments move
/// without a pause, so every frame of the measured seconds is one a player would see drawn. The moment logs
/// "Bench moment 'NAME' ready" once it is running, and <see cref="Ready"/> says so to the host.
/// The profile's state (the gift taken or due) is the bench's: it picks the day with the clock.
/// </summary>
public sealed class BenchMoment : Component
{
    public static readonly string[] Names = ["menu-still", "gift-popup", "menu-swipe", "level-fall", "level-rest", "win-popup"];

    public string moment = "";

    /// <summary>The moment is running: what is drawn from now on is the moment's.</summary>
    public bool Ready { get; private set; }

    /// <summary>Starts the moment named in the environment, if any (a name not among <see cref="Names"/> is logged and ignored).</summary>
    public static void StartFromEnvironment(GameEngine engine)
    {
        string? name = Environment.GetEnvironmentVariable("WORDFALL_BENCH_MOMENT");
        if (string.IsNullOrEmpty(name)) return;
        if (!Names.Contains(name))
        {
            engine.Log.Error($"WORDFALL_BENCH_MOMENT '{name}' is none of {string.Join(", ", Names)}");
            return;
        }
        var driver = engine.Scenes.PersistentScene.CreateObject("BenchMoment").AddComponent<BenchMoment>();
        driver.moment = name;
        engine.Services.Set(driver);
    }

    /// <summary>True for the moments that open a level straight away (the bench passes <c>--level</c>).</summary>
    public static bool InLevel(string name) => name is "level-fall" or "level-rest" or "win-popup";

    protected override void OnFirstFrame() => StartRoutine(Hold());

    private IEnumerator Hold()
    {
        yield return new WaitUntil(() => Engine.Scenes.ActiveScene.Name == "game" && ScreenObjManager.Exists() && PopupManager.instance is not null);
        yield return new WaitRealSeconds(InLevel(moment) ? 0.3f : 1.2f);
        switch (moment)
        {
            case "menu-still":
                // a gift left open would be the gift's moment
                foreach (var popup in Popups.activePopups.ToList()) popup.Hide(true, null);
                yield return new WaitRealSeconds(3f);
                MarkReady();
                break;
            case "gift-popup":
                if (Popups.activePopups.Count == 0) Log.Warning("Bench moment: no gift popup on the menu (is the gift due on this day?)");
                // as a player who left it alone meets it: the box has come to rest
                yield return new WaitRealSeconds(5f);
                MarkReady();
                break;
            case "menu-swipe":
                foreach (var popup in Popups.activePopups.ToList()) popup.Hide(true, null);
                yield return new WaitRealSeconds(0.6f);
                MarkReady();
                while (true)
                {
                    // a swipe takes 0.2 s: the next starts as soon as it ended
                    Screens.Show("levels");
                    yield return new WaitRealSeconds(0.25f);
                    Screens.Back("menu");
                    yield return new WaitRealSeconds(0.25f);
                }
            case "level-fall":
                MarkReady();
                while (true)
                {
                    yield return new WaitRealSeconds(2.5f);
                    GameManager.instance?.RestartLevel();
                }
            case "level-rest":
                yield return new WaitRealSeconds(8f);
                MarkReady();
                break;
            case "win-popup":
                yield return new WaitRealSeconds(1.5f);
                MarkReady();
                while (true)
                {
                    // the zoom takes 0.3 s, its fade out as long
                    Popups.Show("win");
                    yield return new WaitRealSeconds(0.5f);
                    foreach (var popup in Popups.activePopups.ToList()) popup.Hide(true, null);
                    yield return new WaitRealSeconds(0.35f);
                }
        }
    }

    private void MarkReady()
    {
        Ready = true;
        Log.Info($"Bench moment '{moment}' ready");
    }

    private static PopupManager Popups => PopupManager.instance!;
    private static ScreenObjManager Screens => ScreenObjManager.Instance!;
}
