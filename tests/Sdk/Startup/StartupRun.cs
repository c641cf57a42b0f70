/*
 * Puts the start-up scene on a headless host so that tests can step through it and see how far it
 * has come. Start makes the host, the consent double and the options, lets the caller change the
 * options, then registers the scenes and loads the start-up one. The test drives Host by frames or
 * seconds from there. The lookups search the engine on each call, so they follow scene changes.
 */
using System.Numerics;
using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.SdkStartup;

/// <summary>A headless run of the start-up scene with scripted consent and two dummy scenes, "game" and "other".</summary>
internal sealed class StartupRun : IDisposable
{
    private StartupRun(HeadlessHost host, StartupOptions options, ScriptedConsentDialogs consent)
    {
        Host = host;
        Options = options;
        Consent = consent;
    }

    public HeadlessHost Host { get; }
    public StartupOptions Options { get; }
    public ScriptedConsentDialogs Consent { get; }
    public GameEngine Engine => Host.Engine;

    /// <summary>
    /// Null until the start-up has passed its consent step, which is how the tests recognise that
    /// moment.
    /// </summary>
    public SceneObject? Managers => Engine.Scenes.Find("Managers");
    public SceneObject Startup => Engine.Scenes.Find("Startup") ?? throw new InvalidOperationException("no start-up object");
    public LogoSceneManager Controller => Startup.GetComponent<LogoSceneManager>()!;
    public string ActiveScene => Engine.Scenes.ActiveScene.Name;

    /// <summary>Registers and loads the start-up scene; no frame has run yet.</summary>
    public static StartupRun Start(OrvaneSettings? settings, Action<StartupOptions>? configure = null, HeadlessOptions? hostOptions = null,
        IReminderTimers? reminderTimers = null)
    {
        var host = TestHost.New(hostOptions, reminderTimers);
        var consent = new ScriptedConsentDialogs();
        var options = new StartupOptions { Settings = settings, ConsentDialogs = consent };
        // Runs before the scene is registered and loaded, so the caller's changes are in place
        // when the start-up begins.
        configure?.Invoke(options);
        // Apart from the start-up scene, these are the names a test can load; another name counts
        // as unknown unless the test registers it.
        host.Engine.Scenes.Register("game", scene => scene.CreateObject("GameRoot"));
        host.Engine.Scenes.Register("other", scene => scene.CreateObject("OtherRoot"));
        StartupScene.Register(host.Engine, options);
        host.Engine.Scenes.LoadNow(StartupScene.Name);
        return new StartupRun(host, options, consent);
    }

    public static OrvaneSettings Settings(string sceneToLoad = "game", Template? splash = null) =>
        new() { sceneToLoad = sceneToLoad, splashPanel = splash };

    /// <summary>A full-screen splash panel, with a centred button named "SplashButton" when asked for.</summary>
    public static Template Splash(bool withButton) => new("Splash", root =>
    {
        root.Transform.Stretch();
        root.AddComponent<Image>();
        // Without the button the panel has nothing to tap, and the start-up then ends the splash
        // by time.
        if (!withButton) return;
        var button = root.CreateChild("SplashButton");
        button.Transform.Anchor = new Vector2(0.5f, 0.5f);
        button.Transform.SizeDelta = new Vector2(400, 160);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
    });

    public void Dispose() => Host.Dispose();
}
