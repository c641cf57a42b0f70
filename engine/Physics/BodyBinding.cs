using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Wordfall.Engine;

/// <summary>
/// The one Aether body of a scene object, shared by its <see cref="PhysicsBody"/> (when it has one) and its
/// colliders. It keeps the body and the object's transform in step: code that moves the transform moves the
/// body, and a moving body writes its place back into the transform.
/// </summary>
internal sealed class BodyBinding
{
    // Below these a transform counts as untouched since the last write (float error of the parent inverse).
    private const float PositionTolerance = 0.01f;
    private const float RotationTolerance = 0.01f;
    private const float MaxUnwrappedAngle = 64 * MathF.PI;

    private bool _wasAwake;
    // The transform and its parents as last synced, with their change counts: while none of them changed,
    // the body's place and shape need no look (a resting pile costs no matrix walks).
    private RectTransform[] _chain = new RectTransform[8];
    private int[] _chainChanges = new int[8];
    private int _chainLength = -1;

    public BodyBinding(PhysicsWorld world, SceneObject owner)
    {
        World = world;
        Owner = owner;
        var t = owner.Transform;
        WrittenPosition = t.Position;
        WrittenRotation = t.WorldRotation;
        Body = world.World.CreateBody(AetherMath.CanvasToAether(WrittenPosition), WrittenRotation / AetherMath.DegreesPerRadian, BodyType.Static);
        Body.Tag = this;
    }

    public PhysicsWorld World { get; }
    public SceneObject Owner { get; }
    public Body Body { get; }
    /// <summary>The object's body component once it has been enabled; null leaves a static body for the colliders.</summary>
    public PhysicsBody? Component { get; set; }
    public List<Collider> Colliders { get; } = [];
    /// <summary>Slot in the world's list, for removal without a search.</summary>
    public int Index { get; set; }
    public bool IsRemoved { get; set; }

    /// <summary>World position (canvas units) and rotation (degrees) last read from or written to the transform.</summary>
    public Vector2 WrittenPosition { get; private set; }
    public float WrittenRotation { get; private set; }

    public BodyKind Kind => Component?.Kind ?? BodyKind.Static;
    public bool IsUnused => Component is null && Colliders.Count == 0;

    private bool ShouldSimulate => Component is null || (Component.IsAttachedAndLive && Component.Simulated);

    public static BodyType ToBodyType(BodyKind kind) => kind switch
    {
        BodyKind.Dynamic => BodyType.Dynamic,
        BodyKind.Kinematic => BodyType.Kinematic,
        _ => BodyType.Static,
    };

    /// <summary>Applies the body type and the on/off state after any change of the component or colliders.</summary>
    public void Refresh()
    {
        var type = ToBodyType(Kind);
        if (Body.BodyType != type) Body.BodyType = type;

        bool simulate = ShouldSimulate;
        if (simulate && !Body.Enabled)
        {
            // it may have been moved while switched off: come back where the transform is
            SyncFromTransform(force: true);
            Body.Enabled = true;
        }
        else if (!simulate && Body.Enabled)
        {
            Body.Enabled = false;
        }
    }

    /// <summary>Before the world step: follow shape and transform changes made by code.</summary>
    public void BeforeStep(in AVec gravity)
    {
        if (!Body.Enabled) return;
        var t = Owner.Transform;
        if (!ChainUnchanged() || AnyColliderDirty())
        {
            if (Colliders.Count > 0)
            {
                var scale = t.LossyScale;
                for (int i = 0; i < Colliders.Count; i++)
                {
                    var c = Colliders[i];
                    if (c.IsStale(scale, t)) c.Rebuild(this, scale, t.Rect);
                }
            }
            SyncFromTransform(force: false);
            RememberChain();
        }

        _wasAwake = Body.Awake;
        if (Component is { } pb && Body.BodyType == BodyType.Dynamic && _wasAwake && pb.GravityScale != 1f && pb.GravityScale != 0f)
            Body.ApplyForce(gravity * (pb.GravityScale * Body.Mass));
    }

    /// <summary>After the world step: a body that moved writes its place into the transform.</summary>
    public void AfterStep()
    {
        if (!Body.Enabled || Body.BodyType == BodyType.Static) return;
        if (!Body.Awake && !_wasAwake) return;
        // a rolling ball's angle grows without end; wrap it before float precision blurs the moved-by-code check
        if (MathF.Abs(Body.Rotation) > MaxUnwrappedAngle)
            Body.SetTransform(Body.Position, Body.Rotation % (2 * MathF.PI));
        var t = Owner.Transform;
        var position = AetherMath.AetherToCanvas(Body.Position);
        float rotation = Body.Rotation * AetherMath.DegreesPerRadian;
        if (t.Parent is { } parent)
        {
            if (!Matrix3x2.Invert(parent.WorldMatrix, out var toParent)) return; // a parent scaled to zero has no inside to place into
            t.LocalPosition = Vector2.Transform(position, toParent);
            t.LocalRotation = AetherMath.Normalize360(rotation - parent.WorldRotation);
        }
        else
        {
            t.Position = position;
            t.LocalRotation = AetherMath.Normalize360(rotation);
        }
        WrittenPosition = position;
        WrittenRotation = rotation;
        RememberChain();
    }

    private bool ChainUnchanged()
    {
        int i = 0;
        for (var t = Owner.Transform; t is not null; t = t.Parent, i++)
            if (i >= _chainLength || _chain[i] != t || _chainChanges[i] != t.Changes) return false;
        return i == _chainLength;
    }

    private void RememberChain()
    {
        int i = 0;
        for (var t = Owner.Transform; t is not null; t = t.Parent, i++)
        {
            if (i == _chain.Length)
            {
                Array.Resize(ref _chain, i * 2);
                Array.Resize(ref _chainChanges, i * 2);
            }
            _chain[i] = t;
            _chainChanges[i] = t.Changes;
        }
        for (int j = i; j < _chainLength; j++) _chain[j] = null!; // let objects that left the chain go
        _chainLength = i;
    }

    private bool AnyColliderDirty()
    {
        for (int i = 0; i < Colliders.Count; i++)
            if (Colliders[i].IsDirty) return true;
        return false;
    }

    /// <summary>Moves the body to the transform when code moved the transform (or always, with <paramref name="force"/>).</summary>
    public void SyncFromTransform(bool force)
    {
        var t = Owner.Transform;
        var position = t.Position;
        float rotation = t.WorldRotation;
        if (!force
            && Vector2.DistanceSquared(position, WrittenPosition) <= PositionTolerance * PositionTolerance
            && MathF.Abs(AetherMath.DeltaDegrees(rotation, WrittenRotation)) <= RotationTolerance)
            return;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(rotation)) return;
        WrittenPosition = position;
        WrittenRotation = rotation;
        Body.SetTransform(AetherMath.CanvasToAether(position), rotation / AetherMath.DegreesPerRadian);
        if (Body.BodyType != BodyType.Static && Body.Enabled) Body.Awake = true;
    }

    /// <summary>Wakes the bodies touching this one, so nothing rests on a shape that is about to change.</summary>
    public void WakeTouching()
    {
        for (var edge = Body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other is { } other && other.BodyType != BodyType.Static) other.Awake = true;
    }
}
