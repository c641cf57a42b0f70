namespace Wordfall.Engine;

/// <summary>Scenes are built by registered builder functions and loaded by name.</summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pendingLoad;
    private Scene _active;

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

    /// <summary>Replaces the active scene now (hosts and tests).</summary>
    public Scene LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new InvalidOperationException($"Scene '{name}' is not registered.");
        _pendingLoad = null;
        foreach (var root in ActiveScene.Roots.ToArray()) _engine.Lifecycle.DestroyObjectNow(root);
        _engine.Lifecycle.FlushDestroyed();
        var scene = new Scene(_engine, name);
        ActiveScene = scene;
        builder(scene);
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray()) _engine.Lifecycle.GoLive(root);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Destroys every object of every scene, kept ones included: the end of a run.</summary>
    internal void DestroyAll()
    {
        _pendingLoad = null;
        foreach (var scene in LoadedScenes.ToArray())
            foreach (var root in scene.Roots.ToArray()) _engine.Lifecycle.DestroyObjectNow(root);
        _engine.Lifecycle.FlushDestroyed();
    }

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
