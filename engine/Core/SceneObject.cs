namespace Wordfall.Engine;

/// <summary>
/// A node of a scene: name, tag, active flag, parent and children, a rectangle transform and components.
/// An object takes part in the game (callbacks, drawing, input) while it is active in the hierarchy
/// and belongs to a loaded scene; objects built by a template before they are placed do not.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _destroyed;
    private Scene? _scene;

    internal SceneObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new RectTransform(this);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public RectTransform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    // the frame loop walks these lists directly: an interface enumerator would allocate per object per frame
    internal List<Component> ComponentList => _components;
    internal List<SceneObject> ChildList => _children;

    /// <summary>The scene of the root of this object's tree, or null while detached.</summary>
    public Scene? Scene => Parent is null ? _scene : Root._scene;
    public SceneObject Root { get { var o = this; while (o.Parent is not null) o = o.Parent; return o; } }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true);
    /// <summary>Marked for destruction at the end of this frame, or already destroyed.</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set { if (_destroyed != value) { _destroyed = value; Engine.DrawingChanged(); } }
    }

    /// <summary>True while the object takes part in the game: active, placed in a loaded scene, not destroyed.</summary>
    public bool IsLive => !IsDestroyed && ActiveInHierarchy && Scene is { IsLoaded: true };

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? _scene?.RootsInternal.IndexOf(this) ?? 0;

    public override string ToString() => Name;

    // ---- hierarchy ----

    /// <summary>Creates a child object (active) at the end of this object's children.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(Engine, name);
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null: a root of the active scene).</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = false)
    {
        if (parent == this || (parent is not null && parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot parent {Name} under itself.");
        var target = parent?.Scene ?? (parent is null ? Engine.Scenes.ActiveScene : null);
        var world = worldPositionStays ? Transform.Position : default;
        var worldScale = worldPositionStays ? Transform.LossyScale : default;
        bool wasLive = IsLive;
        DetachInternal();
        Engine.DrawingChanged();
        if (parent is not null)
        {
            Parent = parent;
            parent._children.Add(this);
            // the new parent lays it out, and its size may follow a different parent
            LayoutPass.TransformChanged(this, resized: true);
        }
        else
        {
            target?.AddRoot(this);
        }
        if (worldPositionStays)
        {
            Transform.Position = world;
            Transform.SetLossyScale(worldScale);
        }
        Engine.Lifecycle.OnLivenessMaybeChanged(this, wasLive);
    }

    /// <summary>Places this object at index <paramref name="index"/> among its siblings (draw order).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children ?? _scene?.RootsInternal;
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Engine.DrawingChanged();
        LayoutPass.ChildrenChanged(Parent);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachInternal()
    {
        Engine.DrawingChanged();
        if (Parent is not null) { LayoutPass.ChildrenChanged(Parent); Parent._children.Remove(this); Parent = null; }
        else if (_scene is not null) { _scene.RemoveRoot(this); }
    }

    internal void SetSceneInternal(Scene? scene)
    {
        _scene = scene;
        Engine.DrawingChanged();
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p is not null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>Direct child by name, or a path "a/b/c" of child names.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current._children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>Depth-first search of the subtree (this object included) for a name.</summary>
    public SceneObject? FindDeep(string name)
    {
        if (Name == name && !IsDestroyed) return this;
        foreach (var c in _children)
            if (c.FindDeep(name) is { } hit) return hit;
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasLive = IsLive;
        _activeSelf = value;
        Engine.DrawingChanged();
        LayoutPass.ChildrenChanged(Parent);
        Engine.Lifecycle.OnLivenessMaybeChanged(this, wasLive);
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void KeepAcrossScenes() => Engine.Scenes.MakePersistent(this);

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.DestroyObject(this);

    /// <summary>Destroys the object and its subtree now.</summary>
    public void DestroyImmediate() => Engine.Lifecycle.DestroyObjectNow(this);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Owner is not null) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        _components.Add(component);
        Engine.DrawingChanged();
        Engine.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentInternal(Component c)
    {
        _components.Remove(c);
        Engine.DrawingChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>First component of type T on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var c in _children)
            if (c.GetComponentInChildren<T>(includeInactive) is { } hit) return hit;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } hit) return hit;
        return null;
    }
}
