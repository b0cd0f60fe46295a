using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// Puts its object under the physics simulation. A dynamic body is moved by gravity, forces and
/// contacts at each fixed step, and its transform is written back afterwards; a kinematic body
/// follows its transform and pushes dynamic bodies without being pushed. The colliders on its
/// object and below it (down to the next rigid body) make up its shape.
/// </summary>
public sealed partial class Rigidbody : Component, IValidated
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] private float _sleepThreshold = DefaultSleepThreshold;

    /// <summary>The physics library's own threshold, in world units (and radians) per second.</summary>
    internal const float DefaultSleepThreshold = 0.316f;

    // Velocities given before the body joins the world; kept for the join.
    private Vector3 _velocity, _angularVelocity;

    /// <summary>Force and torque gathered since the last fixed step, applied over the next one.</summary>
    internal Vector3 PendingForce, PendingTorque, PendingAngularAcceleration;

    internal PhysicsWorld? World { get; set; }
    internal JitterBody? Body { get; set; }
    internal bool Dirty { get; set; }
    internal Action<Transform>? MovedCallback;

    /// <summary>The colliders whose shapes this body carries.</summary>
    internal List<Collider> Colliders { get; } = new();

    public float mass
    {
        get => _mass;
        set
        {
            CheckMass(value);
            _mass = value;
            World?.RefreshMass(this);
        }
    }

    /// <summary>Linear drag: the velocity falls by about drag × step each fixed step.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            CheckNotNegative(value, nameof(drag));
            _drag = value;
            World?.RefreshSettings(this);
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            CheckNotNegative(value, nameof(angularDrag));
            _angularDrag = value;
            World?.RefreshSettings(this);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            World?.RefreshSettings(this);
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.RefreshSettings(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            World?.RefreshSettings(this);
        }
    }

    /// <summary>
    /// A body slower than this (world units per second, and radians per second when turning) for a
    /// second falls asleep with the bodies it touches, and stays put until something awake hits it.
    /// 0 keeps it awake: a crowd pressing slowly against an obstacle would otherwise freeze there.
    /// </summary>
    public float sleepThreshold
    {
        get => _sleepThreshold;
        set
        {
            CheckNotNegative(value, nameof(sleepThreshold));
            _sleepThreshold = value;
            World?.RefreshSettings(this);
        }
    }

    public Vector3 velocity
    {
        get => Body is { } b ? b.Velocity : _velocity;
        set
        {
            if (Body is { } b && !_isKinematic) b.Velocity = value;
            else _velocity = value;
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Body is { } b ? b.AngularVelocity : _angularVelocity;
        set
        {
            if (Body is { } b && !_isKinematic) b.AngularVelocity = value;
            else _angularVelocity = value;
        }
    }

    /// <summary>World position of the body (its transform's, between steps).</summary>
    public Vector3 position => Body is { } b ? b.Position : transform.position;

    public Quaternion rotation => Body is { } b ? b.Orientation : transform.rotation;

    public void Validate()
    {
        CheckMass(_mass);
        CheckNotNegative(_drag, nameof(drag));
        CheckNotNegative(_angularDrag, nameof(angularDrag));
        CheckNotNegative(_sleepThreshold, nameof(sleepThreshold));
    }

    private static void CheckMass(float value)
    {
        if (!(value > 0) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(mass), value, "a rigid body's mass must be more than 0");
    }

    private static void CheckNotNegative(float value, string name)
    {
        if (value < 0 || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must not be negative");
    }

    /// <summary>The velocities set before joining, handed to the new body.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakeInitialVelocity()
    {
        var v = (_velocity, _angularVelocity);
        _velocity = _angularVelocity = Vector3.Zero;
        return v;
    }

    internal override void EngineEnable() => EngineHost.Require().Physics.Add(this);

    internal override void EngineDisable() => World?.Remove(this);
}
