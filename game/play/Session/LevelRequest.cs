using System.Runtime.CompilerServices;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.Core;

/// <summary>
/// Opens a level asked for from outside the game (the desktop program's <c>--level N</c>) instead of the
/// menu: a request made before the game scene runs waits for the scene's first frame.
/// </summary>
public sealed class LevelRequest : Component
{
    // Per engine, so runs in one process never see each other's request.
    private static readonly ConditionalWeakTable<GameEngine, StrongBox<int>> Pending = new();

    /// <summary>Plays level <paramref name="level"/> now when the game scene runs, else when it starts.</summary>
    public static void Ask(GameEngine engine, int level)
    {
        if (GameManager.instance is { IsDestroyed: false } game && game.Engine == engine
            && game.GetComponent<LevelRequest>() is { Started: true })
        {
            game.PlayGameSelectedLevel(level);
            return;
        }
        Pending.AddOrUpdate(engine, new StrongBox<int>(level));
    }

    /// <summary>True once the scene's first frame has run.</summary>
    public bool Started { get; private set; }

    protected override void OnFirstFrame()
    {
        Started = true;
        if (!Pending.TryGetValue(Engine, out var box)) return;
        Pending.Remove(Engine);
        Log.Info($"Opening level {box.Value} as asked at start.");
        // the first picture is the level: no slide from the menu
        GameManager.instance?.PlayGameSelectedLevel(box.Value, immediate: true);
    }
}
