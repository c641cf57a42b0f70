namespace Wordfall.Engine;

/// <summary>Scenes are built by registered builder functions and loaded by name.</summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pendingLoad;
    private Scene _active;
    // a scene built ahead of its load, and the screen size it was built for
    private Scene? _prepared;
    private (float Width, float Height) _preparedFor;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        PersistentScene = new Scene(engine, "KeepAcrossScenes") { IsLoaded = true };
        _active = new Scene(engine, "Empty") { IsLoaded = true };
    }

    /// <summary>The scene that holds objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }
    public Scene ActiveScene
    {
        get => _active;
        private set { _active = value; _engine.DrawingChanged(); }
    }

    /// <summary>The scenes singleton lookups search: the active one, then the kept objects.</summary>
    public IEnumerable<Scene> LoadedScenes { get { yield return ActiveScene; yield return PersistentScene; } }

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) { _engine.Log.Error($"Scene '{name}' is not registered."); return; }
        _pendingLoad = name;
    }

    /// <summary>
    /// Builds scene <paramref name="name"/> now, not yet live, so that its next load only has to bring it to
    /// life: for a wait whose end loads it anyway. A builder failing here is reported and runs again at the load.
    /// </summary>
    public void Prepare(string name)
    {
        if (!_builders.TryGetValue(name, out var builder)) { _engine.Log.Error($"Scene '{name}' is not registered."); return; }
        var scene = new Scene(_engine, name);
        try
        {
            builder(scene);
        }
        catch (Exception ex)
        {
            _prepared = null;
            _engine.Log.Warning($"Scene '{name}' could not be built ahead, it is built when it loads: {ex.Message}");
            return;
        }
        _prepared = scene;
        _preparedFor = (_engine.Screen.Width, _engine.Screen.Height);
    }

    /// <summary>The scene built ahead by <see cref="Prepare"/> and not loaded yet, if any.</summary>
    public Scene? Prepared => _prepared;

    /// <summary>Replaces the active scene now (hosts and tests).</summary>
    public Scene LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new InvalidOperationException($"Scene '{name}' is not registered.");
        _pendingLoad = null;
        var prepared = TakePrepared(name);
        foreach (var root in ActiveScene.Roots.ToArray()) _engine.Lifecycle.DestroyObjectNow(root);
        _engine.Lifecycle.FlushDestroyed();
        var scene = prepared ?? new Scene(_engine, name);
        ActiveScene = scene;
        if (prepared is null) builder(scene);
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray()) _engine.Lifecycle.GoLive(root);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    // the prepared scene when it is this one and was built for the screen as it is now (layouts read its size)
    private Scene? TakePrepared(string name)
    {
        var scene = _prepared;
        _prepared = null;
        if (scene is null || scene.Name != name) return null;
        if (_preparedFor == (_engine.Screen.Width, _engine.Screen.Height)) return scene;
        _engine.Log.Info($"Scene '{name}' was built ahead for another window size: it is built again");
        return null;
    }

    /// <summary>Destroys every object of every scene, kept ones included: the end of a run.</summary>
    internal void DestroyAll()
    {
        _pendingLoad = null;
        _prepared = null;
        foreach (var scene in LoadedScenes.ToArray())
            foreach (var root in scene.Roots.ToArray()) _engine.Lifecycle.DestroyObjectNow(root);
        _engine.Lifecycle.FlushDestroyed();
    }

    internal bool HasPendingLoad => _pendingLoad is not null;

    internal void RunPendingLoad()
    {
        if (_pendingLoad is { } name) LoadNow(name);
    }

    internal void MakePersistent(SceneObject o)
    {
        var root = o.Root;
        if (root.Scene == PersistentScene) return;
        bool wasLive = root.IsLive;
        root.DetachInternal();
        PersistentScene.AddRoot(root);
        _engine.Lifecycle.OnLivenessMaybeChanged(root, wasLive);
    }

    /// <summary>First live component of type T in the loaded scenes, in tree order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots)
                if (root.IsLive && root.GetComponentInChildren<T>() is { } hit && hit is Component { IsActiveAndEnabled: true }) return hit;
        // a disabled component on a live object still counts as present
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots)
                if (root.IsLive && root.GetComponentInChildren<T>() is { } hit) return hit;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>First object with the name in the loaded scenes (depth first).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots)
                if (root.FindDeep(name) is { } hit) return hit;
        return null;
    }
}
