using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Wordfall.Engine;

/// <summary>
/// Shape of the object's physics body, in the object's local canvas units, following its world scale.
/// An object with colliders and no enabled <see cref="PhysicsBody"/> gets a static body. A trigger reports
/// contacts through <see cref="Component.OnCollision"/> but pushes nothing. Shapes are built when the
/// collider is enabled and rebuilt when the object's scale or rectangle changes (checked every physics step).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Shapes never shrink below this (world units): Aether rejects empty circles and makes NaNs of empty boxes.</summary>
    private protected const float MinExtent = 0.001f;

    private float _density = 1f, _friction = 0.3f, _restitution = 0.1f;
    private bool _isTrigger;
    private Vector2 _offset;
    private bool _dirty;
    private Vector2 _builtScale;
    private RectF _builtRect;

    internal BodyBinding? Binding { get; private set; }
    internal List<Fixture> Fixtures { get; } = [];

    /// <summary>Mass per world unit of area.</summary>
    public float Density
    {
        get => _density;
        set
        {
            _density = value;
            if (Fixtures.Count == 0) return;
            foreach (var f in Fixtures) f.Shape.Density = value;
            Binding!.Body.ResetMassData();
        }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; foreach (var f in Fixtures) f.Friction = value; }
    }

    /// <summary>Bounciness: 0 keeps nothing of the approach speed, 1 all of it.</summary>
    public float Restitution
    {
        get => _restitution;
        set { _restitution = value; foreach (var f in Fixtures) f.Restitution = value; }
    }

    /// <summary>A trigger reports contacts but does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; foreach (var f in Fixtures) f.IsSensor = value; }
    }

    /// <summary>Shift of the shape in the object's local canvas units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; MarkShapeChanged(); }
    }

    /// <summary>Rebuilds the shape now; call it after editing shape data in place (an edge's point list).</summary>
    public void Refresh() => MarkShapeChanged();

    protected internal override void OnEnable() => Engine.Physics.AddCollider(this);
    protected internal override void OnDisable() => Engine.Physics.RemoveCollider(this);
    protected internal override void OnDestroy() => Engine.Physics.RemoveCollider(this);

    /// <summary>Shape data changed: rebuild at once when attached, so mass and size read right away.</summary>
    private protected void MarkShapeChanged()
    {
        _dirty = true;
        if (Binding is { } b && !b.World.World.IsLocked) Rebuild(b, Transform.LossyScale, Transform.Rect);
    }

    /// <summary>Shape data changed while the world was locked: rebuild before the next step.</summary>
    internal bool IsDirty => _dirty;

    /// <summary>True when the shape was built for another scale or rectangle than the object's current ones.</summary>
    internal bool IsStale(Vector2 scale, RectTransform t) =>
        _dirty || scale != _builtScale || (DependsOnRect && t.Rect != _builtRect);

    /// <summary>Whether the shape is sized or placed from the object's rectangle.</summary>
    private protected virtual bool DependsOnRect => true;

    /// <summary>The shapes of this collider in body space (world units, relative to the object's pivot).</summary>
    private protected abstract void BuildShapes(in ShapeSpace space, List<Shape> shapes);

    /// <summary>Resizes the existing shape without replacing the fixture; false when that is not possible.</summary>
    private protected virtual bool TryResizeInPlace(in ShapeSpace space, Body body) => false;

    internal void Attach(BodyBinding binding)
    {
        Binding = binding;
        var t = Transform;
        CreateFixtures(binding, t.LossyScale, t.Rect);
    }

    internal void Detach()
    {
        if (Binding is not { } b) return;
        if (Fixtures.Count > 0)
        {
            b.WakeTouching();
            foreach (var f in Fixtures) b.Body.Remove(f);
            Fixtures.Clear();
        }
        Binding = null;
    }

    internal void Rebuild(BodyBinding binding, Vector2 scale, RectF rect)
    {
        var space = new ShapeSpace(scale, rect, _offset);
        if (Fixtures.Count > 0 && TryResizeInPlace(space, binding.Body))
        {
            Remember(scale, rect);
            binding.Body.ResetMassData();
            if (binding.Body.Enabled) binding.Body.Awake = true;
            return;
        }
        binding.WakeTouching();
        foreach (var f in Fixtures) binding.Body.Remove(f);
        Fixtures.Clear();
        CreateFixtures(binding, scale, rect);
    }

    private void CreateFixtures(BodyBinding binding, Vector2 scale, RectF rect)
    {
        Remember(scale, rect);
        var shapes = binding.World.ShapeBuffer;
        shapes.Clear();
        BuildShapes(new ShapeSpace(scale, rect, _offset), shapes);
        foreach (var shape in shapes)
        {
            var f = binding.Body.CreateFixture(shape);
            f.Friction = _friction;
            f.Restitution = _restitution;
            f.IsSensor = _isTrigger;
            f.Tag = this;
            Fixtures.Add(f);
        }
        shapes.Clear();
        if (binding.Body.Enabled && binding.Body.BodyType != BodyType.Static) binding.Body.Awake = true;
    }

    private void Remember(Vector2 scale, RectF rect)
    {
        _dirty = false;
        _builtScale = scale;
        _builtRect = rect;
    }

    /// <summary>The object's local canvas space as seen from its body: scale applied, world units.</summary>
    private protected readonly struct ShapeSpace(Vector2 scale, RectF rect, Vector2 offset)
    {
        public Vector2 Scale { get; } = scale;
        public RectF Rect { get; } = rect;
        public Vector2 Offset { get; } = offset;
        /// <summary>Largest absolute scale factor: what a circle's radius follows.</summary>
        public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

        /// <summary>A local canvas point (offset added) in body space.</summary>
        public AVec Point(Vector2 local) =>
            AetherMath.CanvasToAether((local + Offset) * Scale);

        /// <summary>A local canvas length along x and y, scaled, in world units.</summary>
        public AVec Extent(Vector2 local) =>
            AetherMath.CanvasToAether(Vector2.Abs(local * Scale));
    }
}
