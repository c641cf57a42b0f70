namespace Wordfall.Engine;

/// <summary>A loaded (or loading) tree of root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootsInternal = [];
    private bool _loaded;

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public GameEngine Engine { get; }
    public string Name { get; }
    /// <summary>False while its builder runs: objects take part in the game only once the whole scene exists.</summary>
    public bool IsLoaded
    {
        get => _loaded;
        internal set { _loaded = value; Engine.DrawingChanged(); }
    }
    public IReadOnlyList<SceneObject> Roots => RootsInternal;

    /// <summary>Creates a root object of this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var o = new SceneObject(Engine, name);
        AddRoot(o);
        Engine.Lifecycle.OnLivenessMaybeChanged(o, false);
        return o;
    }

    internal void AddRoot(SceneObject o)
    {
        RootsInternal.Add(o);
        o.SetSceneInternal(this);
    }

    internal void RemoveRoot(SceneObject o)
    {
        RootsInternal.Remove(o);
        o.SetSceneInternal(null);
    }

    public override string ToString() => Name;
}
