using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>
/// Watches the screen size and tells the board when it changed, so the balls can drop again into the
/// re-laid-out board: <see cref="OnScreenChangedStart"/> once per change, then
/// <see cref="OnScreenChangedUpdate"/> every frame for <see cref="durationUpdate"/> seconds.
/// </summary>
public sealed class DeviceScreenChanged : Component, ISingleInstance
{
    /// <summary>The one watcher of the scene (the last one created).</summary>
    // one per engine thread: engines on other threads keep their own
    [ThreadStatic]
    public static DeviceScreenChanged? instance;

    /// <summary>Seconds after a change during which <see cref="OnScreenChangedUpdate"/> keeps being raised.</summary>
    public float durationUpdate = 3.0f;

    /// <summary>Real time until which <see cref="OnScreenChangedUpdate"/> is raised.</summary>
    public float beginUpdate = float.NegativeInfinity;

    private float _width, _height;

    /// <summary>Raised once in the frame a size change is seen.</summary>
    public event Action? OnScreenChangedStart;

    /// <summary>Raised every frame until <see cref="durationUpdate"/> seconds after the last change.</summary>
    public event Action? OnScreenChangedUpdate;

    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.Replace;

    bool ISingleInstance.ClaimInstance() => SingleInstance.Replace(ref instance, this);

    void ISingleInstance.ReleaseInstance() => SingleInstance.Release(ref instance, this);

    protected override void OnCreate()
    {
        _width = Engine.Screen.Width;
        _height = Engine.Screen.Height;
    }


    protected override void OnUpdate()
    {
        var screen = Engine.Screen;
        float now = Engine.Time.UnscaledTime;
        if (screen.Width != _width || screen.Height != _height)
        {
            _width = screen.Width;
            _height = screen.Height;
            OnScreenChangedStart?.Invoke();
            beginUpdate = now + durationUpdate;
        }
        if (now <= beginUpdate) OnScreenChangedUpdate?.Invoke();
    }
}
