using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Wordfall.Engine;

/// <summary>
/// Makes the object a physics body: its colliders give it shape and mass, gravity and contacts move it, and
/// its place is written back into the transform after every physics step. Moving the transform from code
/// moves the body there. World units (<see cref="PhysicsWorld.CanvasUnitsPerWorldUnit"/> canvas units each), y up.
/// </summary>
public sealed class PhysicsBody : Component
{
    private BodyKind _kind = BodyKind.Dynamic;
    private bool _simulated = true;
    private float _gravityScale = 1f, _linearDamping, _angularDamping;
    private bool _fixedRotation;
    private Vector2 _velocity;
    private float _angularVelocity;
    private BodyBinding? _binding;

    private Body? Body => _binding?.Body;

    /// <summary>True between this component's enable and disable: the body may simulate.</summary>
    internal bool IsAttachedAndLive { get; private set; }

    public BodyKind Kind
    {
        get => _kind;
        set { _kind = value; _binding?.Refresh(); }
    }

    /// <summary>False switches the body off: it keeps its place and touches nothing. True switches it on again.</summary>
    public bool Simulated
    {
        get => _simulated;
        set { _simulated = value; _binding?.Refresh(); }
    }

    /// <summary>Multiplies the world's gravity for this body (0: floats).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (Body is { } b) b.IgnoreGravity = value != 1f; }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; if (Body is { } b) b.LinearDamping = value; }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; if (Body is { } b) b.AngularDamping = value; }
    }

    /// <summary>The body never turns.</summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set { _fixedRotation = value; if (Body is { } b) b.FixedRotation = value; }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is { } b ? AetherMath.ToNumerics(b.LinearVelocity) : _velocity;
        set { _velocity = value; if (Body is { } b) b.LinearVelocity = AetherMath.ToAether(value); }
    }

    /// <summary>Angular velocity in radians per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity : _angularVelocity;
        set { _angularVelocity = value; if (Body is { } b) b.AngularVelocity = value; }
    }

    /// <summary>Mass in world units (density times area); 0 before the body exists.</summary>
    public float Mass => Body?.Mass ?? 0f;

    /// <summary>At rest and skipped by the solver until something touches or wakes it.</summary>
    public bool IsSleeping => Body is { Enabled: true, Awake: false };

    /// <summary>Pushes with <paramref name="force"/> (world units) during the next physics step only. Ignored while switched off.</summary>
    public void AddForce(Vector2 force)
    {
        if (Body is { Enabled: true } b) b.ApplyForce(AetherMath.ToAether(force));
    }

    /// <summary>Changes the velocity at once by impulse / mass. Ignored while switched off.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Body is { Enabled: true } b) b.ApplyLinearImpulse(AetherMath.ToAether(impulse));
    }

    public void WakeUp()
    {
        if (Body is { Enabled: true } b) b.Awake = true;
    }

    protected internal override void OnEnable()
    {
        IsAttachedAndLive = true;
        if (_binding is null)
        {
            _binding = Engine.Physics.AttachBody(this);
            if (_binding is null) return;
            ApplySettings(_binding.Body);
        }
        _binding.Refresh();
    }

    protected internal override void OnDisable()
    {
        IsAttachedAndLive = false;
        _binding?.Refresh();
    }

    protected internal override void OnDestroy()
    {
        IsAttachedAndLive = false;
        if (_binding is null) return;
        // keep what the body was doing, in case the component is read after its end
        _velocity = AetherMath.ToNumerics(_binding.Body.LinearVelocity);
        _angularVelocity = _binding.Body.AngularVelocity;
        Engine.Physics.DetachBody(this, _binding);
        _binding = null;
    }

    private void ApplySettings(Body b)
    {
        b.IgnoreGravity = _gravityScale != 1f;
        b.LinearDamping = _linearDamping;
        b.AngularDamping = _angularDamping;
        b.FixedRotation = _fixedRotation;
        // a static body drops velocities, so take the type before them
        b.BodyType = BodyBinding.ToBodyType(_kind);
        b.LinearVelocity = AetherMath.ToAether(_velocity);
        b.AngularVelocity = _angularVelocity;
    }
}
