using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Game.Scenes;

namespace Wordfall.Desktop;

/// <summary>
/// Runs the start's code once on a worker while the window opens: an engine of its own on a scratch profile
/// builds the start-up scene and the game scene, which never go live, and is dropped. Release builds run
/// precompiled code without tiered compilation, so the generics over the game's own types are compiled, fully
/// optimised, on first use; done here, the main thread finds them compiled when the logo and the menu come up.
/// </summary>
public static class StartupWarmUp
{
    public static void Start() => ThreadPool.QueueUserWorkItem(static _ => Run(), null);

    /// <summary>Runs it on the calling thread.</summary>
    public static void Run()
    {
        string scratch = Path.Combine(Path.GetTempPath(), "wordfall-warm-up-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var engine = new GameEngine(new EngineOptions { DataPath = scratch, Log = new Logger() }))
            {
                GameScene.Register(engine);
                StartupScene.Register(engine, new StartupOptions { FallbackScene = GameScene.Name });
                engine.Scenes.Prepare(StartupScene.Name);
                engine.Scenes.Prepare(GameScene.Name);
            }
        }
        catch (Exception)
        {
            // only time was to be won here; the real start meets any fault itself and reports it
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
