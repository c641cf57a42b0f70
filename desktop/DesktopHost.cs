using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Desktop;

/// <summary>
/// The window around the engine: feeds it real frame time, mouse and keys, draws its draw list when it
/// changed, waits for window events between frames, and quits cleanly on window close, SIGTERM or SIGHUP
/// (quit callbacks run, stores written), minimised too: a signal wakes the wait.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The window's title, which the window system also takes as its class (the desktop entry's StartupWMClass).</summary>
    public const string WindowTitle = "Wordfall";

    private readonly DesktopOptions _options;
    private QuitSignals? _signals;
    private RaylibRenderer? _renderer;
    private PicturePreparer? _pictures;
    private readonly HeapSettling _heap = new();
    private RaylibAudioBackend? _audio;
    private WindowWaker? _waker;
    private RawButtonWatch? _rawButtons;
    private bool _releaseDue;
    private RawClicks _rawCarried;
    private readonly DrawListSnapshot _drawn = new();
    private readonly FramePacing _pacing = new();
    private bool _focused = true;
    private bool _minimised;
    private readonly GamepadReader _gamepads;
    private readonly WindowState _window;
    private const double LongWait = 0.025;
    private const double DueMargin = 0.002;
    private Scene? _lastDrawnScene;
    private PosixSignalRegistration? _statsSignal;
    private volatile bool _statsAsked;
    private bool _mouseDown;
    private Vector2 _lastMouse;
    private readonly StartupTimeline? _timeline;
    private readonly SystemClock _realClock = new();
    // loop turns after a scene loads before what the last scene drew and this one did not is let go
    private const int SceneSettleTurns = 60;
    private int _sceneSettlesIn;

    public DesktopHost(DesktopOptions options, Logger log)
    {
        _options = options;
        Log = log;
        DataPath = DataFolder.Resolve(options.ProfileDir);
        LogFile.Attach(log, LogFolder.Resolve(options.ProfileDir, DataPath), options.Verbose);
        _window = new WindowState(options, DataPath, log);
        _gamepads = new GamepadReader(log);
        _timeline = StartupTimeline.FromEnvironment(log, new SystemClock(), Wordfall.Game.Scenes.GameScene.Name);
        _timeline?.Mark("host");
    }

    public Logger Log { get; }
    public string DataPath { get; }
    public GameEngine Engine { get; private set; } = null!;

    /// <summary>Opens the window and makes the engine; <paramref name="setUp"/> registers and loads the first scene.</summary>
    public void Open(Action<GameEngine> setUp)
    {
        // the window and sound libraries' own lines stay off the terminal unless --verbose: Raylib's go to the log file
        RaylibMessages.Route(Log, _options.Verbose);
        if (!_options.Verbose) AlsaMessages.Silence();
        // always run: minimised, Raylib would otherwise block in its own event wait, deaf to signals
        // opened hidden: it shows once it has its size and place for this screen
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow);
        var (width, height) = _window.OpeningSize;
        Raylib.InitWindow(width, height, WindowTitle);
        _timeline?.Mark("window");
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        _window.Place();
        WindowIcon.Set(Log);
        Raylib.SetTargetFPS(0); // the loop paces itself
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the back key, never "close the window"

        _renderer = new RaylibRenderer(Log);
        _audio = new RaylibAudioBackend(Log);
        Engine = new GameEngine(new EngineOptions
        {
            DataPath = DataPath,
            IsDevelopmentBuild = _options.Dev,
            Seed = _options.Seed ?? Environment.TickCount,
            Clock = StartedClock.StartFromEnvironment(Log) is { } start ? new StartedClock(start) : new SystemClock(),
            Audio = _audio,
            TextMeasurer = new RaylibTextMeasurer(_renderer.Fonts),
            Log = Log,
        });
        Engine.Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // the UI font's big atlas is made on a worker while the first scene is built: the logo's word needs it
        _renderer.Fonts.PrepareAhead(Engine.Resources.LoadFont(Wordfall.Game.Scenes.GameLook.FontPath));
        _timeline?.Mark("engine");
        _waker = new WindowWaker();
        if (!_waker.IsAvailable) Log.Info("The window cannot be woken from its event wait here: between frames the program sleeps in short steps");
        _signals = new QuitSignals(_waker.Wake);
        _rawButtons = new RawButtonWatch();
        // SIGUSR1 asks for the frame counts in the log (the bench reads them)
        if (OperatingSystem.IsLinux())
            _statsSignal = PosixSignalRegistration.Create((PosixSignal)10, ctx => { ctx.Cancel = true; _statsAsked = true; _waker.Wake(); });
        _pictures = new PicturePreparer(Engine);
        Engine.Scenes.SceneLoaded += _ =>
        {
            _renderer.SceneChanged();
            _sceneSettlesIn = SceneSettleTurns;
        };
        // every per-run service, up front; reminders become desktop notifications where the session offers user timers
        Wordfall.Game.Scenes.GameServices.RegisterLocal(Engine, new SystemdReminderTimers(Log, Engine.App.ProductName));
        setUp(Engine);
        _timeline?.Mark("first scene");
    }

    /// <summary>
    /// Runs frames until the window closes, a signal arrives, the game quits or the frame limit is reached
    /// (engine frames are counted; the last one is drawn when a screenshot is asked for).
    /// </summary>
    public int Run()
    {
        var clock = Stopwatch.StartNew();
        double previous = 0, planned = 0;
        int frame = 0, drawn = 0;
        while (true)
        {
            bool last = _options.Frames is { } limit && frame + 1 >= limit, first = frame == 0;
            if (Raylib.WindowShouldClose() || _signals!.Received || Engine.App.QuitRequested) break;
            bool resized = Raylib.IsWindowResized();
            if (resized)
            {
                Engine.Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                _window.Remember();
            }
            // an uncovered part of the window shows nothing until it is drawn again
            bool exposed = _waker!.TakeExposed();
            if (exposed) _renderer!.PictureLost();
            bool input = ReadInput() || resized || exposed;
            double start = clock.Elapsed.TotalSeconds;
            _window.Sample(start);
            frame += RunEngine(start - previous, planned);
            previous = start;
            _pictures!.AfterFrame();
            if (_sceneSettlesIn > 0 && --_sceneSettlesIn == 0) _renderer!.SceneSettled();
            double engineMs = (clock.Elapsed.TotalSeconds - start) * 1000, drawMs = 0;

            bool changed = input || _renderer!.WantsRedraw || !_drawn.SameAs(Engine.DrawList);
            // the screen tour asks for pictures of chosen frames
            string? shotPath = last ? _options.ScreenshotPath : Engine.Services.Find<ScreenshotRequests>()?.Next();
            bool shot = shotPath is not null;
            bool held = Engine.Services.Find<DrawGate>() is { IsOpen: false } && !shot;
            // a run of a set number of frames keeps its old length: still frames at the idle rate
            double dueIn = _options.Frames is null ? Math.Min(Engine.Schedule.SecondsUntilDue(), _audio!.SecondsUntilUpdate) + DueMargin : 0;
            var step = _pacing.Next(start, changed && !held, _focused, Raylib.IsWindowMinimized(), mustDraw: (first && !held) || shot, dueIn);
            // a delayed call, a timed wait or an asked-for frame falling due before the paced frame gets a frame
            // of its own, woken a little late rather than early (early, frames would spin until it is due)
            double period = Math.Min(step.Period, Engine.Schedule.SecondsUntilTimed() + DueMargin);
            // controllers are polled: a connected one is looked at often enough to feel at once
            if (_gamepads.Connected) period = Math.Min(period, GamepadReader.PollSeconds);
            planned = period;
            double wait = start + period - clock.Elapsed.TotalSeconds;
            // the one poll of this frame (inside the draw, or below) waits for input or this wake-up; a wait
            // shorter than a frame is slept, as a wake-up costs more than it saves then
            bool waiting = _waker!.IsAvailable && wait > LongWait && !last;
            if (waiting)
            {
                _waker.WakeAfter(TimeSpan.FromSeconds(wait));
                Raylib.EnableEventWaiting();
            }
            if (step.Draw)
            {
                double drawStart = clock.Elapsed.TotalSeconds;
                _renderer!.HoldLayers = _heap.Settling;
                if (Engine.Services.Find<BenchMoment>() is { Ready: true }) _renderer.StartRecording();
                if (!_renderer!.Render(Engine.DrawList, (int)Engine.Screen.Width, (int)Engine.Screen.Height, shotPath))
                    Log.Error($"Screenshot could not be written to {shotPath}");
                _drawn.Take(Engine.DrawList);
                drawMs = (clock.Elapsed.TotalSeconds - drawStart) * 1000;
                drawn++;
                NoteFirstDraw();
            }
            else
            {
                Raylib.PollInputEvents();
            }
            // a drawing's time includes the event wait when the frame waits
            _timeline?.Frame(frame - 1, Engine.Scenes.ActiveScene.Name, engineMs, drawMs, step.Draw);
            _heap.AfterFrame(_pictures.Busy);
            if (waiting) Raylib.DisableEventWaiting();
            else SleepUntil(clock, start + period);
            if (_statsAsked)
            {
                _statsAsked = false;
                Log.Info($"Frames: {frame} run, {drawn} drawn in {clock.Elapsed.TotalSeconds:0.000} s");
                Log.Info(ManagedMemoryLine.Now());
            }
            if (last) break;
        }
        Log.Info($"Frames: {frame} run, {drawn} drawn in {clock.Elapsed.TotalSeconds:0.0} s");
        if (_signals!.Received) Log.Info("Signal received: quitting");
        _window.Save();
        Engine.Shutdown();
        return _signals.Received ? _signals.ExitCode : Engine.App.ExitCode;
    }

    /// <summary>Runs the engine over <paramref name="elapsed"/> seconds after a wait of <paramref name="planned"/>; returns the frames run.</summary>
    private int RunEngine(double elapsed, double planned)
    {
        var (count, seconds) = FramePacing.EngineFrames(elapsed, planned);
        for (int i = 0; i < count; i++) Engine.Frame((float)seconds);
        return count;
    }

    // start-up figures: when each scene first showed, counted from the process's start
    private void NoteFirstDraw()
    {
        var scene = Engine.Scenes.ActiveScene;
        if (ReferenceEquals(scene, _lastDrawnScene)) return;
        _lastDrawnScene = scene;
        _heap.SceneShown();
        using var process = Process.GetCurrentProcess();
        // real time: the engine's clock may start at a day the bench chose
        double since = (_realClock.UtcNow - process.StartTime.ToUniversalTime()).TotalSeconds;
        Log.Info($"Scene '{scene.Name}' first drawn {since:0.000} s after the program started");
        _timeline?.Shown(scene.Name);
    }

    // without a way to wake the event wait: short sleeps, so a signal is still seen at once
    private void SleepUntil(Stopwatch clock, double until)
    {
        for (double left = until - clock.Elapsed.TotalSeconds; left > 0.0005 && !_signals!.Received; left = until - clock.Elapsed.TotalSeconds)
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, 0.01)));
    }

    /// <summary>Hands this frame's mouse and keys to the engine; true when anything came (a moved mouse too).</summary>
    private bool ReadInput()
    {
        bool any = false;
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _window.Remember();
            Engine.Pause(!focused);
            any = true;
        }
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _audio!.HoldMusic(minimised);
        }
        // the renderer maps Raylib's mouse into canvas units (y down); the engine wants y up
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, Engine.Screen.Height - m.Y);
        any |= p != _lastMouse;
        if (_releaseDue) { Engine.Input.Release(p); _mouseDown = _releaseDue = false; any = true; }
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        // a click whose press and release fell in one poll: pressed now, released next frame
        var raw = _rawButtons?.Take(_rawCarried) ?? default;
        _rawCarried = raw.Carried(pressed);
        // a click the raw events showed and Raylib did not is handed on next frame: that frame comes at once
        any |= _rawCarried.Due;
        if (LostClick.ShouldSynthesise(raw, pressed, _mouseDown || Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsCursorOnScreen(), focused))
        { Engine.Input.Press(p); _mouseDown = _releaseDue = true; any = true; }
        else if (pressed) { Engine.Input.Press(p); _mouseDown = true; any = true; }
        else if (_mouseDown && p != _lastMouse) Engine.Input.Move(p);
        // a pointer moving over the window wakes what rests while the player is away
        else if (p != _lastMouse) Engine.Input.NoteActivity();
        if (_mouseDown && !_releaseDue && Raylib.IsMouseButtonReleased(MouseButton.Left)) { Engine.Input.Release(p); _mouseDown = false; any = true; }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) { Engine.Input.Wheel(p, wheel); any = true; }
        _lastMouse = p;
        // the key queue also sees a press and release that fell in one frame
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            any = true;
            if (key == (int)KeyboardKey.Escape) { Engine.Input.PressBack(); continue; }
            if (IsFullscreenKey((KeyboardKey)key)) { _window.ToggleFullscreen(); continue; }
            Engine.Input.PressKey();
            Engine.Keys.Press(KeyMap.From((KeyboardKey)key), shift);
        }
        any |= _gamepads.Read(Engine.Gamepad);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            any = true;
            Engine.Keys.Type(char.ConvertFromUtf32(c));
        }
        return any;
    }

    // F11, and Alt+Enter as games have it
    private static bool IsFullscreenKey(KeyboardKey key) =>
        key == KeyboardKey.F11
        || (key is KeyboardKey.Enter or KeyboardKey.KpEnter && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));

    public void Dispose()
    {
        _signals?.Dispose();
        _statsSignal?.Dispose();
        _waker?.Dispose();
        _rawButtons?.Dispose();
        Engine?.Dispose();
        _renderer?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
