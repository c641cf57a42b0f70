namespace Wordfall.Engine;

/// <summary>
/// Delivers the component callbacks at the right moments and keeps the lists the frame loop walks.
/// Hook exceptions are caught and reported through <see cref="Engine.ReportCallbackError"/> so one
/// faulty component cannot stop the frame.
/// </summary>
internal sealed class Lifecycle(GameEngine engine)
{
    // one list per frame hook, of the components whose class overrides it, each in enable order
    private readonly List<Component> _updates = [];
    private readonly List<Component> _physicsSteps = [];
    private readonly List<Component> _guis = [];
    private readonly FrameHookTable _hookTable = new();
    private List<Component> _startQueue = [];
    private List<SceneObject> _destroyObjects = [];
    private List<Component> _destroyComponents = [];
    // the lists being worked through, swapped with the queues above: a copy per frame would be garbage
    private List<Component> _startBatch = [], _destroyingComponents = [];
    private List<SceneObject> _destroyingObjects = [];
    private bool _flushing;
    private Component[] _buffer = new Component[256];

    public void OnComponentAdded(Component c)
    {
        if (c.Owner.IsLive) { Create(c); Enable(c); }
    }

    public void OnLivenessMaybeChanged(SceneObject o, bool wasLive)
    {
        bool now = o.IsLive;
        if (now && !wasLive) GoLive(o);
        else if (!now && wasLive) GoDead(o);
    }

    /// <summary>Sweeps a subtree that just became part of the game (scene built, object placed or activated).</summary>
    public void GoLive(SceneObject o)
    {
        if (!o.IsLive) return;
        var comps = o.Components.ToArray();
        foreach (var c in comps) if (!c.IsDestroyed) Create(c);
        foreach (var c in comps) if (!c.IsDestroyed && o.IsLive) Enable(c);
        foreach (var child in o.Children.ToArray())
        {
            if (!o.IsLive) break;
            GoLive(child);
        }
    }

    private void GoDead(SceneObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            Disable(c);
            engine.Routines.StopAll(c);
        }
        foreach (var child in o.Children.ToArray())
            if (child.ActiveSelf) GoDead(child);
    }

    private void Create(Component c)
    {
        if (c.Created) return;
        c.Created = true;
        if (c is ISingleInstance single && !ClaimOrRefuse(c, single)) return;
        Call(c, static x => x.OnCreate(), nameof(Component.OnCreate));
    }

    /// <summary>Claims the static of a single-instance component; false when the newcomer was refused and must not start.</summary>
    private bool ClaimOrRefuse(Component c, ISingleInstance single)
    {
        bool claimed = false;
        Call(c, x => claimed = single.ClaimInstance(), nameof(ISingleInstance.ClaimInstance));
        if (claimed) return true;
        switch (single.OnDuplicate)
        {
            case DuplicateRule.RemoveComponent: DestroyComponentNow(c); return false;
            case DuplicateRule.RemoveObjectNow: DestroyObjectNow(c.Owner); return false;
            case DuplicateRule.RemoveObject: DestroyObject(c.Owner); return false;
            default: return true;
        }
    }

    private void Release(Component c)
    {
        // a static lambda: one capturing the cast would be made for every component destroyed, single or not
        if (c is ISingleInstance) Call(c, static x => ((ISingleInstance)x).ReleaseInstance(), nameof(ISingleInstance.ReleaseInstance));
    }

    private void Enable(Component c)
    {
        if (!c.Enabled || c.EnableDelivered || !c.Created || c.IsDestroyed) return;
        c.EnableDelivered = true;
        if (!c.InUpdateList) Register(c);
        if (!c.Started) _startQueue.Add(c);
        Call(c, static x => x.OnEnable(), nameof(Component.OnEnable));
    }

    private void Disable(Component c)
    {
        if (!c.EnableDelivered) return;
        c.EnableDelivered = false;
        if (c.InUpdateList) Unregister(c);
        Call(c, static x => x.OnDisable(), nameof(Component.OnDisable));
    }

    private void Register(Component c)
    {
        c.InUpdateList = true;
        var hooks = _hookTable.For(c.GetType());
        if ((hooks & FrameHooks.Update) != 0) _updates.Add(c);
        if ((hooks & FrameHooks.PhysicsStep) != 0) _physicsSteps.Add(c);
        if ((hooks & FrameHooks.Gui) != 0) _guis.Add(c);
    }

    private void Unregister(Component c)
    {
        c.InUpdateList = false;
        var hooks = _hookTable.For(c.GetType());
        if ((hooks & FrameHooks.Update) != 0) _updates.Remove(c);
        if ((hooks & FrameHooks.PhysicsStep) != 0) _physicsSteps.Remove(c);
        if ((hooks & FrameHooks.Gui) != 0) _guis.Remove(c);
    }

    /// <summary>
    /// Called by an empty base hook: the component's class does not override <paramref name="hook"/>, so its
    /// components leave that walk (those already registered too) and the class is never called for it again.
    /// </summary>
    public void HookIsEmpty(Component c, FrameHooks hook)
    {
        var type = c.GetType();
        if (!_hookTable.MarkEmpty(type, hook)) return;
        var list = hook switch
        {
            FrameHooks.Update => _updates,
            FrameHooks.PhysicsStep => _physicsSteps,
            FrameHooks.Gui => _guis,
            _ => null,
        };
        list?.RemoveAll(x => x.GetType() == type);
    }

    /// <summary>False once the class of <paramref name="c"/> is known to leave <paramref name="hook"/> empty.</summary>
    public bool MayHaveHook(Component c, FrameHooks hook) => (_hookTable.For(c.GetType()) & hook) != 0;

    public void OnEnabledChanged(Component c)
    {
        if (!c.Created || !c.Owner.IsLive) return;
        if (c.Enabled) Enable(c); else Disable(c);
    }

    /// <summary>Components wait for their first frame, or destructions for the end of one.</summary>
    public bool HasPendingWork => _startQueue.Count > 0 || _destroyComponents.Count > 0 || _destroyObjects.Count > 0;

    public void RunFirstFrames()
    {
        if (_startQueue.Count == 0) return;
        (_startQueue, _startBatch) = (_startBatch, _startQueue);
        foreach (var c in _startBatch)
        {
            if (c.Started) continue;
            if (!c.IsActiveAndEnabled) continue; // re-queued when enabled again
            c.Started = true;
            Call(c, static x => x.OnFirstFrame(), nameof(Component.OnFirstFrame));
        }
        _startBatch.Clear();
    }

    /// <summary>Calls <paramref name="hook"/> on every live, started component whose class overrides
    /// <paramref name="which"/> (a snapshot: changes apply next frame).</summary>
    public void ForEachBehaviour(FrameHooks which, Action<Component> hook, string hookName)
    {
        var list = which switch
        {
            FrameHooks.Update => _updates,
            FrameHooks.PhysicsStep => _physicsSteps,
            FrameHooks.Gui => _guis,
            _ => throw new ArgumentOutOfRangeException(nameof(which)),
        };
        int n = list.Count;
        if (n == 0) return;
        if (_buffer.Length < n) _buffer = new Component[Math.Max(n, _buffer.Length * 2)];
        list.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var c = _buffer[i];
            _buffer[i] = null!;
            if (c.Started && c.IsActiveAndEnabled) Call(c, hook, hookName);
        }
    }

    /// <summary>Pause and quit reach every created component, enabled or not.</summary>
    public void ForEachCreated(Action<Component> hook, string hookName)
    {
        foreach (var scene in engine.Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.Roots.ToArray())
                foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                    if (c.Created && !c.IsDestroyed) Call(c, hook, hookName);
    }

    public void Call(Component c, Action<Component> hook, string hookName)
    {
        try { hook(c); }
        catch (Exception ex) { engine.ReportCallbackError(c, hookName, ex); }
    }

    public void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed || _destroyObjects.Contains(o)) return;
        _destroyObjects.Add(o);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || _destroyComponents.Contains(c)) return;
        _destroyComponents.Add(c);
    }

    /// <summary>Carries out the destructions requested during the frame.</summary>
    public void FlushDestroyed()
    {
        if (_flushing)
        {
            // asked again from a destroy callback (a scene load): the outer pass owns the swapped lists
            FlushDestroyedByCopy();
            return;
        }
        _flushing = true;
        try { FlushDestroyedBySwap(); }
        finally { _flushing = false; }
    }

    private void FlushDestroyedByCopy()
    {
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objs) DestroyObjectNow(o);
        }
    }

    private void FlushDestroyedBySwap()
    {
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            (_destroyComponents, _destroyingComponents) = (_destroyingComponents, _destroyComponents);
            foreach (var c in _destroyingComponents) DestroyComponentNow(c);
            _destroyingComponents.Clear();
            (_destroyObjects, _destroyingObjects) = (_destroyingObjects, _destroyObjects);
            foreach (var o in _destroyingObjects) DestroyObjectNow(o);
            _destroyingObjects.Clear();
        }
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        engine.Routines.StopAll(c);
        engine.Routines.CancelInvoke(c, null);
        if (c.Created) Call(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
        c.IsDestroyed = true;
        Release(c);
        c.Owner.RemoveComponentInternal(c);
    }

    public void DestroyObjectNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.IsLive) GoDead(o);
        DestroyTree(o);
        o.DetachInternal();
    }

    private void DestroyTree(SceneObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            engine.Routines.StopAll(c);
            engine.Routines.CancelInvoke(c, null);
            if (c.Created && !c.IsDestroyed) Call(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
            c.IsDestroyed = true;
            Release(c);
            if (c.InUpdateList) Unregister(c);
        }
        o.IsDestroyed = true;
        foreach (var child in o.Children.ToArray()) DestroyTree(child);
    }
}
