using System.Collections;

namespace Wordfall.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the protected hooks; the bookkeeping around them
/// lives in non-virtual engine code, so an override never needs to call a base version.
/// Order: <see cref="OnCreate"/> once when the object first takes part in the game, <see cref="OnEnable"/>,
/// <see cref="OnFirstFrame"/> before the first <see cref="OnUpdate"/>, then every frame
/// <see cref="OnPhysicsStep"/> (per fixed step), <see cref="OnUpdate"/>; <see cref="OnDisable"/> when it stops
/// taking part, <see cref="OnDestroy"/> when destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _destroyed;

    public SceneObject Owner { get; private set; } = null!;
    public RectTransform Transform => Owner.Transform;
    public GameEngine Engine => Owner.Engine;

    internal bool Created;
    internal bool EnableDelivered;
    internal bool Started;
    internal bool InUpdateList;

    public bool IsDestroyed
    {
        get => _destroyed;
        internal set { if (_destroyed != value) { _destroyed = value; Owner?.Engine.DrawingChanged(); } }
    }

    /// <summary>Disabled components get no enable/update callbacks; their routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.Engine.DrawingChanged();
            Owner?.Engine.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, attached to a live object and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner is { IsLive: true };

    internal void Attach(SceneObject owner) => Owner = owner;

    /// <summary>Sets a field the drawing reads; a new value makes the next frame walk the tree again.</summary>
    private protected void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Owner?.Engine.DrawingChanged();
    }

    /// <summary>Something the drawing reads changed in a way no setter saw (particles aging).</summary>
    private protected void DrawingChanged() => Owner?.Engine.DrawingChanged();

    // ---- hooks ----
    // The per-frame ones are empty here but tell the engine so: a class that leaves one as it is leaves that
    // walk after its first call (an override must not call them, see BannedSymbols.txt).
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnUpdate() => HookIsEmpty(FrameHooks.Update);
    protected internal virtual void OnPhysicsStep() => HookIsEmpty(FrameHooks.PhysicsStep);
    protected internal virtual void OnCollision(Collision collision) => HookIsEmpty(FrameHooks.Collision);
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnPause(bool paused) { }
    protected internal virtual void OnQuit() { }
    /// <summary>Overlay drawing pass, after the UI tree has been drawn.</summary>
    protected internal virtual void OnGui(GuiPass gui) => HookIsEmpty(FrameHooks.Gui);

    private void HookIsEmpty(FrameHooks hook) => Owner?.Engine.Lifecycle.HookIsEmpty(this, hook);

    /// <summary>
    /// The parameterless method that <see cref="Invoke"/>, <see cref="InvokeRepeating"/> and animation events
    /// call by <paramref name="name"/>, or null. A class lists its own by <c>nameof</c> and falls back to its
    /// base's, so calls by name need no reflection.
    /// </summary>
    protected internal virtual Action? NamedMethod(string name) => null;

    // ---- routines and delayed calls ----

    /// <summary>Starts a timed routine on this component; it runs at once up to its first wait.
    /// Returns null (and runs nothing) when the object is not live.</summary>
    public Routine? StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) { if (routine is not null) Engine.Routines.Stop(routine); }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> (as <see cref="NamedMethod"/> finds it) after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Routines.Invoke(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float interval) =>
        Engine.Routines.Invoke(this, methodName, delay, interval);

    public void CancelInvoke(string? methodName = null) => Engine.Routines.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Routines.IsInvoking(this, methodName);

    // ---- conveniences ----
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T GetOrAddComponent<T>() where T : Component, new() => Owner.GetOrAddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();
    public Logger Log => Engine.Log;

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.DestroyComponent(this);

    /// <summary>Removes this component now (a duplicate singleton removing itself during creation).</summary>
    public void DestroyImmediate() => Engine.Lifecycle.DestroyComponentNow(this);

    public override string ToString() => $"{Owner?.Name}:{GetType().Name}";
}
