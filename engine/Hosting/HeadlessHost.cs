using System.Numerics;

namespace Wordfall.Engine;

/// <summary>
/// The real engine without devices, for tests and benchmarks: fixed-length frames, scripted taps through
/// the real ray-cast, a recording audio backend, a fresh temporary profile folder, full teardown.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsProfile;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        _ownsProfile = options.ProfilePath is null;
        ProfilePath = options.ProfilePath ?? Path.Combine(Path.GetTempPath(), "wordfall-test-" + Guid.NewGuid().ToString("N"));
        FrameSeconds = options.FrameSeconds;
        Clock = new ManualClock(options.StartTime);
        Audio = new RecordingAudioBackend();
        Engine = new GameEngine(new EngineOptions
        {
            DataPath = ProfilePath,
            ResourcesPath = options.ResourcesPath ?? Path.Combine(AppContext.BaseDirectory, "resources"),
            IsDevelopmentBuild = options.IsDevelopmentBuild,
            Seed = options.Seed,
            Clock = Clock,
            Audio = Audio,
            Platform = options.Platform,
            SecureStoreKey = options.SecureStoreKey,
            Log = options.Log,
            Files = options.Files,
        });
        Engine.App.LinkOpener = _ => { };
        Engine.Screen.SetWindowSize(options.WindowWidth, options.WindowHeight);
        StrictErrors = options.StrictErrors;
    }

    public GameEngine Engine { get; }
    public ManualClock Clock { get; }
    public RecordingAudioBackend Audio { get; }
    public string ProfilePath { get; }
    public float FrameSeconds { get; }
    /// <summary>When set, an exception thrown by a component callback fails the step that ran it.</summary>
    public bool StrictErrors { get; set; }
    public Logger Log => Engine.Log;
    public DrawList LastFrame => Engine.DrawList;

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Engine.Frame(FrameSeconds);
            if (StrictErrors && Engine.CallbackErrors.Count > 0)
            {
                var first = Engine.CallbackErrors[0];
                Engine.CallbackErrors.Clear();
                throw new InvalidOperationException("A component callback failed: " + first.Message, first);
            }
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds) => RunFrames(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f)));

    /// <summary>Runs frames until the condition holds; false when it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            RunFrames(1);
        }
        return condition();
    }

    /// <summary>Presses and releases at the object's on-screen centre and runs one frame.
    /// Whatever is drawn on top there receives the tap, as it would for a player.</summary>
    public void Tap(SceneObject target) => TapAt(target.Transform.WorldCenter);

    public void TapAt(Vector2 canvasPoint)
    {
        Engine.Input.Press(canvasPoint);
        Engine.Input.Release(canvasPoint);
        RunFrames(1);
    }

    /// <summary>Drags from one point to another in a few moves over a few frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Engine.Input.Press(from);
        RunFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            Engine.Input.Move(Vector2.Lerp(from, to, i / (float)steps));
            RunFrames(1);
        }
        Engine.Input.Release(to);
        RunFrames(1);
    }

    public void PressBack()
    {
        Engine.Input.PressBack();
        RunFrames(1);
    }

    /// <summary>Presses a key (as the desktop host reports it) and runs one frame.</summary>
    public void PressKey(Key key, bool shift = false)
    {
        Engine.Input.PressKey();
        Engine.Keys.Press(key, shift);
        RunFrames(1);
    }

    /// <summary>Presses a game controller's button (as the desktop host reports it) and runs one frame.</summary>
    public void PressPad(PadButton button)
    {
        Engine.Gamepad.Press(button);
        RunFrames(1);
    }

    /// <summary>Types <paramref name="text"/>, one character a frame, as a player at the keyboard would.</summary>
    public void TypeText(string text)
    {
        foreach (char c in text)
        {
            Engine.Input.PressKey();
            Engine.Keys.Type(c.ToString());
            RunFrames(1);
        }
    }

    public void Resize(int windowWidth, int windowHeight) => Engine.Screen.SetWindowSize(windowWidth, windowHeight);

    /// <summary>True when a press at the object's centre would reach it (or one of its children).</summary>
    public bool IsTappable(SceneObject target)
    {
        var hit = Engine.Raycast(target.Transform.WorldCenter);
        return hit is not null && (hit.Owner == target || hit.Owner.IsDescendantOf(target));
    }

    public void Dispose()
    {
        try { Engine.Dispose(); }
        finally
        {
            if (_ownsProfile)
            {
                try { Directory.Delete(ProfilePath, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }
}
