namespace Wordfall.Engine;

/// <summary>
/// A template builds a fresh object tree. The tree is built detached, so its components are created
/// only once the whole tree is placed: they can rely on their siblings and children existing.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a copy under <paramref name="parent"/> (null: a root of the active scene).</summary>
    public SceneObject Instantiate(GameEngine engine, SceneObject? parent, bool worldPositionStays = false)
    {
        var root = engine.CreateDetached(Name);
        build(root);
        root.SetParent(parent, worldPositionStays);
        return root;
    }

    /// <summary>Builds a copy and returns its component of type T.</summary>
    public T Instantiate<T>(GameEngine engine, SceneObject? parent, bool worldPositionStays = false) where T : class =>
        Instantiate(engine, parent, worldPositionStays).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template {Name} has no {typeof(T).Name}.");
}
