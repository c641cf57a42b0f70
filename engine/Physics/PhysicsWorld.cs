using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Wordfall.Engine;

/// <summary>
/// 2D physics for scene objects over Aether. Simulation runs in world units (y up), never in canvas units:
/// Aether's speed cap and tolerances are tuned for bodies of 0.1 to 10 units. Each fixed step: bodies follow
/// transforms moved by code, the world steps, moving bodies write their places back, then the contacts that
/// began are delivered as <see cref="Component.OnCollision"/> to every enabled component of both objects.
/// No game code runs inside the world step.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>The 1920-unit canvas height spans 10 world units.</summary>
    public const float CanvasUnitsPerWorldUnit = 192f;

    private readonly List<BodyBinding> _bindings = [];
    private readonly Dictionary<SceneObject, BodyBinding> _byOwner = [];
    private readonly List<Body> _pendingRemovals = [];
    private readonly HashSet<(Collider, Collider)> _pairsThisStep = [];
    private List<ContactRecord> _contacts = [];
    private List<ContactRecord> _delivering = [];
    private Component[] _receivers = new Component[16];

    internal PhysicsWorld(GameEngine engine)
    {
        Engine = engine;
        World = new World(new AVec(0, -25f));
        World.ContactManager.BeginContact = OnBeginContact;
    }

    public GameEngine Engine { get; }

    /// <summary>The Aether world underneath (benchmarks, debugging). Bodies made here directly are not synced.</summary>
    public World World { get; }

    /// <summary>World units per second squared; y up.</summary>
    public Vector2 Gravity
    {
        get => AetherMath.ToNumerics(World.Gravity);
        set => World.Gravity = AetherMath.ToAether(value);
    }

    /// <summary>Bodies in the world, switched off ones included.</summary>
    public int BodyCount => World.BodyList.Count;

    /// <summary>True while a moving body is awake: the next steps move it.</summary>
    public bool AnyAwake
    {
        get
        {
            foreach (var b in _bindings)
                if (b.Body.Awake && b.Body.BodyType != BodyType.Static && b.Body.Enabled) return true;
            return false;
        }
    }

    /// <summary>Time of the last step: syncing, the world step and writing back, without the collision callbacks.</summary>
    public TimeSpan LastStepDuration { get; private set; }

    /// <summary>Bytes allocated on this thread by the last step (Aether's own included), callbacks excluded.</summary>
    public long LastStepAllocatedBytes { get; private set; }

    /// <summary>Bytes allocated on this thread by all steps so far. Aether's continuous collision pass makes
    /// small arrays for every awake body touching a static one, so a frame's own garbage is measured without it.</summary>
    public long StepsAllocatedBytes { get; private set; }

    /// <summary>Scratch list for building collider shapes.</summary>
    internal List<Shape> ShapeBuffer { get; } = [];

    public static Vector2 ToWorld(Vector2 canvas) => canvas / CanvasUnitsPerWorldUnit;
    public static Vector2 ToCanvas(Vector2 world) => world * CanvasUnitsPerWorldUnit;

    internal void Step(float dt)
    {
        long start = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        FlushRemovals();
        var gravity = World.Gravity;
        for (int i = 0; i < _bindings.Count; i++) _bindings[i].BeforeStep(gravity);
        _pairsThisStep.Clear();
        World.Step(dt);
        FlushRemovals();
        for (int i = 0; i < _bindings.Count; i++) _bindings[i].AfterStep();
        LastStepDuration = Stopwatch.GetElapsedTime(start);
        LastStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        StepsAllocatedBytes += LastStepAllocatedBytes;
        DeliverContacts();
    }

    // ---- bodies and colliders, called by the components ----

    /// <summary>Takes over the object's body for its <see cref="PhysicsBody"/>; null when another one already has it.</summary>
    internal BodyBinding? AttachBody(PhysicsBody component)
    {
        var binding = Acquire(component.Owner);
        if (binding.Component is { } other && other != component)
        {
            Engine.Log.Warning($"'{component.Owner.Name}' has two physics bodies; the second one does nothing.");
            return null;
        }
        binding.Component = component;
        return binding;
    }

    internal void DetachBody(PhysicsBody component, BodyBinding binding)
    {
        if (binding.Component != component) return;
        binding.Component = null;
        ReleaseIfUnused(binding);
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Binding is not null) return;
        var binding = Acquire(collider.Owner);
        collider.Attach(binding);
        binding.Colliders.Add(collider);
        binding.Refresh();
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Binding is not { } binding) return;
        collider.Detach();
        binding.Colliders.Remove(collider);
        ReleaseIfUnused(binding);
    }

    private BodyBinding Acquire(SceneObject owner)
    {
        if (_byOwner.TryGetValue(owner, out var binding)) return binding;
        binding = new BodyBinding(this, owner) { Index = _bindings.Count };
        _bindings.Add(binding);
        _byOwner.Add(owner, binding);
        return binding;
    }

    private void ReleaseIfUnused(BodyBinding binding)
    {
        if (!binding.IsUnused)
        {
            binding.Refresh();
            return;
        }
        if (binding.IsRemoved) return;
        binding.IsRemoved = true;
        int last = _bindings.Count - 1;
        var moved = _bindings[last];
        _bindings[binding.Index] = moved;
        moved.Index = binding.Index;
        _bindings.RemoveAt(last);
        _byOwner.Remove(binding.Owner);
        // removing wakes whatever rested on it; inside a step Aether refuses, so it waits for the step to end
        if (World.IsLocked) _pendingRemovals.Add(binding.Body);
        else World.Remove(binding.Body);
    }

    private void FlushRemovals()
    {
        if (_pendingRemovals.Count == 0) return;
        foreach (var body in _pendingRemovals) World.Remove(body);
        _pendingRemovals.Clear();
    }

    // ---- contacts ----

    // Runs inside the world step: only notes the contact.
    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        // a ball in a corner touches two segments of one line: one collision per pair and step
        if (_pairsThisStep.Contains((b, a)) || !_pairsThisStep.Add((a, b))) return true;

        AVec point;
        float speed;
        int count = contact.Manifold.PointCount;
        if (count > 0)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<AVec> points);
            point = count == 1 ? points[0] : (points[0] + points[1]) * 0.5f;
            var relative = fb.Body.GetLinearVelocityFromWorldPoint(point) - fa.Body.GetLinearVelocityFromWorldPoint(point);
            speed = MathF.Abs(relative.X * normal.X + relative.Y * normal.Y);
        }
        else
        {
            // a trigger: no contact points, so take the body that entered it
            point = fa.IsSensor && !fb.IsSensor ? fb.Body.WorldCenter
                : fb.IsSensor && !fa.IsSensor ? fa.Body.WorldCenter
                : (fa.Body.WorldCenter + fb.Body.WorldCenter) * 0.5f;
            speed = (fb.Body.LinearVelocity - fa.Body.LinearVelocity).Length();
        }
        _contacts.Add(new ContactRecord(a, b, AetherMath.AetherToCanvas(point), speed));
        return true;
    }

    private void DeliverContacts()
    {
        if (_contacts.Count == 0) return;
        // callbacks may switch bodies on or off; anything they cause is noted for the next round
        (_contacts, _delivering) = (_delivering, _contacts);
        foreach (var c in _delivering)
        {
            Deliver(c.A, c.B, c);
            Deliver(c.B, c.A, c);
        }
        _delivering.Clear();
    }

    private void Deliver(Collider own, Collider other, in ContactRecord contact)
    {
        var owner = own.Owner;
        if (own.IsDestroyed || !owner.IsLive || !AnyListener(owner)) return;
        var collision = new Collision
        {
            Other = other.Owner,
            OtherCollider = other,
            OwnCollider = own,
            Point = contact.CanvasPoint,
            RelativeSpeed = contact.RelativeSpeed,
        };
        // a snapshot: callbacks may add or remove components
        int n = owner.Components.Count;
        if (_receivers.Length < n) _receivers = new Component[Math.Max(n, _receivers.Length * 2)];
        for (int i = 0; i < n; i++) _receivers[i] = owner.Components[i];
        for (int i = 0; i < n; i++)
        {
            var c = _receivers[i];
            _receivers[i] = null!;
            if (!c.Created || !c.IsActiveAndEnabled) continue;
#pragma warning disable RS0030 // the engine is the hooks' one caller
            try { c.OnCollision(collision); }
#pragma warning restore RS0030
            catch (Exception ex) { Engine.ReportCallbackError(c, nameof(Component.OnCollision), ex); }
        }
    }

    // Most objects (balls, walls) have nobody listening: then no collision object is made.
    private bool AnyListener(SceneObject owner)
    {
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (Engine.Lifecycle.MayHaveHook(components[i], FrameHooks.Collision)) return true;
        return false;
    }
}
