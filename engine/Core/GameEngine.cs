namespace Wordfall.Engine;

/// <summary>
/// The running game: its services and the frame loop. Hosts (the desktop window, the headless test host)
/// own one, feed it input and frame time, and draw its draw list.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly UiRenderer _renderer;
    private readonly UiRaycaster _raycaster;
    private readonly UiEventSystem _events;
    private readonly GuiPass _gui;
    private readonly Action<Component> _guiHook;
    private double _physicsAccumulator;
    private bool _shutDown;

    // The engine built on this thread: the thread that builds an engine is its main thread. Only the static
    // accessors the game's design names (a single-instance lookup with no instance yet) read it.
    [ThreadStatic] private static GameEngine? _onThisThread;

    public GameEngine(EngineOptions options)
    {
        _onThisThread = this;
        Log = options.Log ?? new Logger();
        AtomicFile.CreateFolder(options.DataPath);
        ProfileFolder.Prepare(options.DataPath, Log);
        // an import cut short is finished before the stores read their files
        ImportCommit.FinishPending(options.DataPath, [ProgressTransfer.PrefsFile, ProgressTransfer.SecureFile], Log, options.Files ?? FileSteps.Disk);
        Clock = options.Clock;
        Random = new RandomSource(options.Seed);
        TextMeasurer = options.TextMeasurer ?? new EstimatingTextMeasurer();
        Audio = new AudioSystem(options.Audio ?? new RecordingAudioBackend(), Log);
        Resources = new ResourceLoader(options.ResourcesPath, Log);
        Files = options.Files ?? FileSteps.Disk;
        App = new AppInfo(Log, options.DataPath, options.ResourcesPath, options.IsDevelopmentBuild, options.Platform, Files);
        Prefs = new PreferenceStore(Path.Combine(options.DataPath, "prefs.json"), Log, Files);
        SecurePrefs = new EncryptedPreferenceStore(Path.Combine(options.DataPath, "secure-prefs.dat"), Log,
            options.SecureStoreKey is { } key ? StoreKeySource.FromSetting(key) : StoreKeySource.FromKeyFile(Path.Combine(options.DataPath, "secure-prefs.key"), Files),
            Files);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Schedule = new FrameSchedule(this);
        _renderer = new UiRenderer(this);
        _raycaster = new UiRaycaster(this, _renderer);
        _events = new UiEventSystem(this, _raycaster);
        Focus = new KeyboardFocus(this, _renderer);
        Gamepad = new GamepadInput(Input, Keys);
        _gui = new GuiPass(DrawList);
#pragma warning disable RS0030 // the engine is the hooks' one caller
        _guiHook = c => c.OnGui(_gui); // made once: a fresh closure every frame would be garbage
#pragma warning restore RS0030
    }

    public Logger Log { get; }
    public GameTime Time { get; } = new();
    public IClock Clock { get; }
    public RandomSource Random { get; }
    public Screen Screen { get; } = new();
    public PointerInput Input { get; } = new();
    /// <summary>Keys and typed text of this frame.</summary>
    public KeyboardInput Keys { get; } = new();
    /// <summary>A game controller, played through the keys (see <see cref="GamepadInput"/>).</summary>
    public GamepadInput Gamepad { get; }
    /// <summary>The keyboard focus ring over the buttons (Tab, arrows, Enter).</summary>
    public KeyboardFocus Focus { get; }
    public ITextMeasurer TextMeasurer { get; }
    public AudioSystem Audio { get; }
    public ResourceLoader Resources { get; }
    public AppInfo App { get; }
    /// <summary>The disk steps every store of this run writes through (a test may record them).</summary>
    public FileSteps Files { get; }
    public PreferenceStore Prefs { get; }
    public EncryptedPreferenceStore SecurePrefs { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>When the next frame has work to do, for hosts that let a still screen wait.</summary>
    public FrameSchedule Schedule { get; }
    public DrawList DrawList { get; } = new();
    /// <summary>Web requests for routines; its one HTTP client is disposed with the engine.</summary>
    public WebRequests Web { get; } = new();
    /// <summary>Lays out the layout groups that changes marked, once a frame before drawing.</summary>
    public LayoutPass Layout { get; } = new();
    /// <summary>Per-run services set by the host or a test (see <see cref="EngineServices"/>).</summary>
    public EngineServices Services { get; } = new();
    internal Lifecycle Lifecycle { get; }

    /// <summary>Counts every change that can alter the drawing: transforms, the tree's shape, flags and the drawn
    /// state of graphics, canvases and groups. The draw list is walked again only when it moved.</summary>
    internal int DrawingChanges { get; private set; }

    internal void DrawingChanged() => DrawingChanges++;

    private float _textScale = 1f;

    /// <summary>
    /// The player's text size as a factor of the sizes the screens were laid out with (1 = as built): labels
    /// that shrink to fit their box are drawn this much larger, shrinking back as far as their box asks.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set
        {
            float scale = Math.Clamp(value, 0.5f, 2f);
            if (scale == _textScale) return;
            _textScale = scale;
            DrawingChanged();
        }
    }

    /// <summary>Errors thrown by component callbacks; the headless host fails a test on them.</summary>
    public List<Exception> CallbackErrors { get; } = [];

    /// <summary>Runs one frame of <paramref name="seconds"/>: input, first frames, physics, updates, routines, drawing.</summary>
    public void Frame(float seconds)
    {
        Time.Advance(seconds);
        Gamepad.BeginFrame(seconds);
        Input.BeginFrame(Time.UnscaledTime);
        Input.RouteBackKey();
        Keys.BeginFrame();
        _events.Process();
        Focus.Process();
        Lifecycle.RunFirstFrames();

        _physicsAccumulator += Time.DeltaSeconds;
        // a tiny tolerance keeps frames of exactly one step from skipping a step to rounding
        while (_physicsAccumulator >= GameTime.FixedDeltaTime - 1e-6)
        {
            _physicsAccumulator -= GameTime.FixedDeltaTime;
#pragma warning disable RS0030 // the engine is the hooks' one caller
            Lifecycle.ForEachBehaviour(FrameHooks.PhysicsStep, static c => c.OnPhysicsStep(), nameof(Component.OnPhysicsStep));
#pragma warning restore RS0030
            Physics.Step(GameTime.FixedDeltaTime);
        }

#pragma warning disable RS0030 // the engine is the hooks' one caller
        Lifecycle.ForEachBehaviour(FrameHooks.Update, static c => c.OnUpdate(), nameof(Component.OnUpdate));
#pragma warning restore RS0030
        Routines.RunDelayedCalls();
        Routines.ResumeAll(endOfFrame: false);
        Routines.ResumeAll(endOfFrame: true);
        Lifecycle.FlushDestroyed();
        Scenes.RunPendingLoad();

        Layout.Run();
        bool walked = _renderer.Build(DrawList);
        Focus.Draw(DrawList);
        Lifecycle.ForEachBehaviour(FrameHooks.Gui, _guiHook, nameof(Component.OnGui));
        DrawList.Settle(walked);

        if (Prefs.IsDirty) Prefs.Save();
        Audio.Backend.Update();
    }

    /// <summary>Walks the whole tree into <paramref name="list"/> as a frame with every change would (tests compare it with the kept list).</summary>
    internal void DrawTreeAfresh(DrawList list) => _renderer.Walk(list);

    /// <summary>The topmost graphic under a canvas point (y up), as a press there would hit it.</summary>
    public Graphic? Raycast(System.Numerics.Vector2 canvasPoint) => _raycaster.Raycast(canvasPoint);

    /// <summary>The application lost or regained focus.</summary>
    public void Pause(bool paused)
    {
        Lifecycle.ForEachCreated(c => c.OnPause(paused), nameof(Component.OnPause));
        Prefs.Save();
    }

    /// <summary>Ends the run: quit callbacks, stores written. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        Lifecycle.ForEachCreated(static c => c.OnQuit(), nameof(Component.OnQuit));
        Prefs.Save();
        SecurePrefs.Flush();
    }

    public SceneObject CreateDetached(string name) => new(this, name);

    internal void ReportCallbackError(Component c, string hook, Exception ex)
    {
        CallbackErrors.Add(ex);
        Log.Error($"{c.GetType().Name}.{hook} on '{c.Owner?.Name}' failed: {ex}");
    }

    /// <summary>Raised once when the run has ended and its objects are gone: a class whose static the game's
    /// design makes last a run (a choice made once per run) forgets it here.</summary>
    public event Action? Ended;

    /// <summary>The running engine built on the calling thread, or null (worker threads, or after it ended).</summary>
    public static GameEngine? OnThisThread => _onThisThread is { HasEnded: false } e ? e : null;

    /// <summary>True once the run is over: its objects are gone and single-instance statics naming them no longer count.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>Ends the run and tears it down: quit callbacks, stores written, then every object destroyed
    /// (their destroy callbacks release what they registered), devices and services disposed.</summary>
    public void Dispose()
    {
        if (HasEnded) return;
        Shutdown();
        HasEnded = true;
        Scenes.DestroyAll();
        Ended?.Invoke();
        Ended = null;
        if (ReferenceEquals(_onThisThread, this)) _onThisThread = null;
        Audio.Backend.Dispose();
        Web.Dispose();
        Services.Dispose();
    }
}
