using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider joins the physics world while it is
/// enabled on an active object. Under a <see cref="Rigidbody"/> (on its object or a parent) it is
/// part of that body; otherwise it is static and follows its transform whenever scripts move it.
/// Sizes are local and scale with the object.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector3 _center;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    /// <summary>A trigger reports overlaps through the trigger hooks and never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.Rebuild(this);
        }
    }

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => World is not null ? Attached : PhysicsWorld.NearestBody(transform, requireRunning: false);

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            World?.SyncTransforms();
            return ComputeBounds();
        }
    }

    /// <summary>The world this collider is in while enabled; null otherwise.</summary>
    internal PhysicsWorld? World { get; set; }

    /// <summary>The rigid body the shape is on; null for a static collider.</summary>
    internal Rigidbody? Attached { get; set; }

    /// <summary>The collider's shape in the physics library while it is in a world.</summary>
    internal ColliderShape? Shape { get; set; }

    /// <summary>Order of first joining a world; queries report colliders in this order.</summary>
    internal int Serial { get; set; }

    /// <summary>Trigger or contact pairs this collider is part of (a quick skip when it leaves).</summary>
    internal int PairCount { get; set; }

    /// <summary>The lossy scale the shape was built with.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>Queued for a transform sync.</summary>
    internal bool Dirty { get; set; }

    internal Action<Transform>? MovedCallback;

    /// <summary>The bare primitive at <paramref name="scale"/>, centred on the origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Gives a primitive made by <see cref="CreatePrimitive"/> its size at <paramref name="scale"/>, in place.</summary>
    internal abstract void ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Turn of the primitive inside the collider's frame (a capsule's axis).</summary>
    internal virtual Quaternion PrimitiveTurn => Quaternion.Identity;

    /// <summary>Exact test against a world-space sphere, from the world geometry cached on <paramref name="shape"/>.</summary>
    internal abstract bool OverlapsSphere(ColliderShape shape, Vector3 center, float radius);

    /// <summary>Stores the current world geometry on <paramref name="shape"/>.</summary>
    internal abstract void CacheWorldGeometry(ColliderShape shape);

    internal abstract Bounds ComputeBounds();

    /// <summary>Geometry changed (size, centre, radius): the shape takes it on in place.</summary>
    protected void GeometryChanged() => World?.Refit(this);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal override void EngineEnable()
    {
        base.EngineEnable();
        EngineHost.Require().Physics.Add(this);
    }

    internal override void EngineDisable()
    {
        World?.Remove(this);
        base.EngineDisable();
    }
}
