using Jitter2;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// The physics of one host: a Jitter2 world under the engine's colliders and rigid bodies. Each
/// static collider has a static library body of its own; the colliders of a rigid body are shapes
/// of its library body. Library types never leave the engine.
/// </summary>
internal sealed partial class PhysicsWorld(EngineHost host) : IDisposable
{
    private World? _world;
    private int _nextSerial;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();

    public EngineHost Host { get; } = host;

    private PhysicsSettings Settings => Host.Project.Physics;

    /// <summary>The library world, made when the first collider or body joins.</summary>
    private World Library => _world ??= CreateLibraryWorld();

    private World CreateLibraryWorld()
    {
        // The library's regular solver, even on one thread, solves contacts in an order that differs
        // from one process to the next: the same frames then play out differently (a crowd drifts
        // apart within a second). The repeatable order costs little and makes every run replayable.
        var world = new World { Gravity = Settings.Gravity, SolveMode = SolveMode.Deterministic };
        world.BroadPhaseFilter = new ContactFilter(Settings);
        return world;
    }

    /// <summary>Frees the library world (it holds unmanaged memory); the host is done with physics.</summary>
    public void Dispose()
    {
        _world?.Dispose();
        _world = null;
    }

    public void SetGravity(Vector3 gravity)
    {
        Settings.Gravity = gravity;
        if (_world is not null) _world.Gravity = gravity;
    }

    public void Add(Collider c)
    {
        if (c.World is not null) return;
        if (c.Serial == 0) c.Serial = ++_nextSerial;
        c.World = this;
        c.MovedCallback ??= _ => MarkDirty(c);
        c.transform.WorldChanged += c.MovedCallback;
        Attach(c);
    }

    public void Remove(Collider c)
    {
        if (c.World != this) return;
        c.transform.WorldChanged -= c.MovedCallback;
        Detach(c);
        c.World = null;
        c.Dirty = false;
    }

    public void Add(Rigidbody rb)
    {
        if (rb.World is not null) return;
        rb.World = this;
        rb.MovedCallback ??= _ => MarkDirty(rb);
        rb.transform.WorldChanged += rb.MovedCallback;

        var body = Library.CreateRigidBody();
        body.Position = rb.transform.position;
        body.Orientation = rb.transform.rotation;
        rb.Body = body;
        ApplySettings(rb);
        var (linear, angular) = rb.TakeInitialVelocity();
        if (!rb.isKinematic)
        {
            body.Velocity = linear;
            body.AngularVelocity = angular;
        }
        _bodies.Add(rb);

        // Colliders already in the world below this body now belong to it.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (c.World == this && NearestBody(c.transform, requireRunning: true) == rb) Rebuild(c);
        RefreshMass(rb);
    }

    public void Remove(Rigidbody rb)
    {
        if (rb.World != this) return;
        rb.transform.WorldChanged -= rb.MovedCallback;
        _bodies.Remove(rb);
        var carried = rb.Colliders.ToArray();
        foreach (var c in carried) Detach(c);
        Library.Remove(rb.Body!);
        rb.Body = null;
        rb.World = null;
        rb.Dirty = false;
        rb.PendingForce = rb.PendingTorque = rb.PendingAngularAcceleration = Vector3.Zero;
        // What the body carried becomes static or joins a body further up.
        foreach (var c in carried) Attach(c);
    }

    /// <summary>Builds the collider's shape again (size, trigger flag or owner changed).</summary>
    public void Rebuild(Collider c)
    {
        if (c.World != this) return;
        Detach(c);
        Attach(c);
    }

    /// <summary>
    /// Brings the collider's shape to its current size, centre and place in its body, in place: the
    /// library keeps the shape, so a blade that pulses in size every frame allocates nothing, and
    /// the pairs it is part of go on (what stays inside it is not told it left and came back).
    /// </summary>
    public void Refit(Collider c)
    {
        if (c.World != this) return;
        var shape = c.Shape!;
        var body = shape.RigidBody;
        if (c.Attached is { } rb)
        {
            shape.Refit(rb.transform.position, rb.transform.rotation);
            RefreshMass(rb);
        }
        else
        {
            Place(body, c.transform);
            shape.Refit(c.transform.position, c.transform.rotation);
        }
        // Setting the placement again is how the library takes a changed shape on: it refreshes the
        // shape's bounds in the broad phase, drops the cached contact points and wakes what touches it.
        body.Position = body.Position;
    }

    /// <summary>The nearest rigid body on the transform or above it.</summary>
    public static Rigidbody? NearestBody(Transform t, bool requireRunning)
    {
        for (var at = t; at is not null; at = at.parent)
            if (at.gameObject.GetComponent<Rigidbody>() is { } rb && (!requireRunning || rb.Running)) return rb;
        return null;
    }

    private void Attach(Collider c)
    {
        var rb = NearestBody(c.transform, requireRunning: true);
        if (rb?.Body is null) rb = null;
        RigidBody body;
        if (rb is not null)
        {
            body = rb.Body!;
            c.Shape = ColliderShape.Build(c, rb.transform.position, rb.transform.rotation);
            body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Add(c);
            RefreshMass(rb);
        }
        else
        {
            body = Library.CreateRigidBody();
            body.MotionType = MotionType.Static;
            c.Shape = ColliderShape.Build(c, c.transform.position, c.transform.rotation);
            body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            body.Position = c.transform.position;
            body.Orientation = c.transform.rotation;
        }
        c.Attached = rb;
        _byShapeId[c.Shape.ShapeId] = c;
        if (c.isTrigger) _triggers.Add(c);
    }

    private void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape is null) return;
        ForgetPairs(c);
        _byShapeId.Remove(shape.ShapeId);
        _triggers.Remove(c);
        if (c.Attached is { } rb)
        {
            rb.Colliders.Remove(c);
            rb.Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            RefreshMass(rb);
        }
        else
        {
            Library.Remove(shape.RigidBody);
        }
        c.Shape = null;
        c.Attached = null;
    }

    public void RefreshMass(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        // Triggers carry no mass; a body of triggers alone still has its mass and a unit inertia.
        bool solid = false;
        foreach (var c in rb.Colliders) solid |= !c.isTrigger;
        if (solid) body.SetMassInertia(rb.mass);
        else body.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity * rb.mass, rb.mass, setAsInverse: false);
    }

    public void RefreshSettings(Rigidbody rb)
    {
        if (rb.Body is null) return;
        ApplySettings(rb);
        RefreshMass(rb);
    }

    private void ApplySettings(Rigidbody rb)
    {
        var body = rb.Body!;
        var type = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            // A kinematic body follows its transform only; left-over speed would carry the library body off.
            if (rb.isKinematic) body.Velocity = body.AngularVelocity = Vector3.Zero;
        }
        body.AffectedByGravity = rb.useGravity;
        body.AllowedMotion = AllowedMotion(rb.constraints);
        body.Damping = (DampingPerStep(rb.drag), DampingPerStep(rb.angularDrag));
        body.DeactivationThreshold = (rb.sleepThreshold, rb.sleepThreshold);
        body.SetActivationState(true);
    }

    /// <summary>The library's per-step damping that matches v' = v / (1 + drag · step).</summary>
    private float DampingPerStep(float drag)
    {
        float step = Host.Time.FixedDeltaTime;
        return Math.Clamp(drag * step / (1f + drag * step), 0f, 1f);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints frozen)
    {
        var allowed = MotionAxes.All;
        if (frozen.HasFlag(RigidbodyConstraints.FreezePositionX)) allowed &= ~MotionAxes.LinearX;
        if (frozen.HasFlag(RigidbodyConstraints.FreezePositionY)) allowed &= ~MotionAxes.LinearY;
        if (frozen.HasFlag(RigidbodyConstraints.FreezePositionZ)) allowed &= ~MotionAxes.LinearZ;
        if (frozen.HasFlag(RigidbodyConstraints.FreezeRotationX)) allowed &= ~MotionAxes.AngularX;
        if (frozen.HasFlag(RigidbodyConstraints.FreezeRotationY)) allowed &= ~MotionAxes.AngularY;
        if (frozen.HasFlag(RigidbodyConstraints.FreezeRotationZ)) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
