using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Desktop;

/// <summary>
/// The window around the engine: feeds it real frame time, mouse and keys, draws its draw list, and
/// quits cleanly on window close, SIGTERM or SIGHUP (quit callbacks run, stores written).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopOptions _options;
    private QuitSignals? _signals;
    private RaylibRenderer? _renderer;
    private PicturePreparer? _pictures;
    private RaylibAudioBackend? _audio;
    private bool _focused = true;
    private bool _mouseDown;
    private Vector2 _lastMouse;

    public DesktopHost(DesktopOptions options, Logger log)
    {
        _options = options;
        Log = log;
        DataPath = DataFolder.Resolve(options.ProfileDir);
        LogFile.Attach(log, DataPath);
    }

    public Logger Log { get; }
    public string DataPath { get; }
    public GameEngine Engine { get; private set; } = null!;

    /// <summary>Opens the window and makes the engine; <paramref name="setUp"/> registers and loads the first scene.</summary>
    public void Open(Action<GameEngine> setUp)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, "Wordfall");
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the back key, never "close the window"

        _renderer = new RaylibRenderer(Log);
        _audio = new RaylibAudioBackend(Log);
        Engine = new GameEngine(new EngineOptions
        {
            DataPath = DataPath,
            IsDevelopmentBuild = _options.Dev,
            Seed = _options.Seed ?? Environment.TickCount,
            Audio = _audio,
            TextMeasurer = new RaylibTextMeasurer(_renderer.Fonts),
            Log = Log,
        });
        Engine.Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _signals = new QuitSignals();
        _pictures = new PicturePreparer(Engine);
        // reminders become desktop notifications where the session offers user timers
        Engine.Services.Set<IReminderTimers>(new SystemdReminderTimers(Log, Engine.App.ProductName));
        setUp(Engine);
    }

    /// <summary>Runs frames until the window closes, a signal arrives, the game quits or the frame limit is reached.</summary>
    public int Run()
    {
        int frame = 0;
        while (true)
        {
            bool last = _options.Frames is { } limit && frame + 1 >= limit;
            if (Raylib.WindowShouldClose() || _signals!.Received || Engine.App.QuitRequested) break;
            if (Raylib.IsWindowResized()) Engine.Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ReadInput();
            Engine.Frame(Raylib.GetFrameTime());
            _pictures!.AfterFrame();
            if (!_renderer!.Render(Engine.DrawList, (int)Engine.Screen.Width, (int)Engine.Screen.Height, last ? _options.ScreenshotPath : null))
                Log.Error($"Screenshot could not be written to {_options.ScreenshotPath}");
            frame++;
            if (last) break;
        }
        if (_signals!.Received) Log.Info("Signal received: quitting");
        Engine.Shutdown();
        return _signals.Received ? _signals.ExitCode : Engine.App.ExitCode;
    }

    private void ReadInput()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Engine.Pause(!focused);
        }
        // the renderer maps Raylib's mouse into canvas units (y down); the engine wants y up
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, Engine.Screen.Height - m.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { Engine.Input.Press(p); _mouseDown = true; }
        else if (_mouseDown && p != _lastMouse) Engine.Input.Move(p);
        if (_mouseDown && Raylib.IsMouseButtonReleased(MouseButton.Left)) { Engine.Input.Release(p); _mouseDown = false; }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Engine.Input.Wheel(p, wheel);
        _lastMouse = p;
        // the key queue also sees a press and release that fell in one frame
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Escape) { Engine.Input.PressBack(); continue; }
            Engine.Input.PressKey();
            Engine.Keys.Press(KeyMap.From((KeyboardKey)key), shift);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            Engine.Keys.Type(char.ConvertFromUtf32(c));
    }

    public void Dispose()
    {
        _signals?.Dispose();
        Engine?.Dispose();
        _renderer?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
