namespace Engine;

/// <summary>
/// Walks its object to a destination on the ground, around static colliders, in game time.
/// Paths come from grid A* on the horizontal plane of the agent's feet (see <see cref="NavGrid"/>):
/// obstacles are the static, solid colliders that cross the agent's body height, other than the
/// agent's own and other agents'. Bodies moved by the simulation are not obstacles. The agent
/// moves its transform directly: it speeds up and brakes at <see cref="acceleration"/>, turns
/// at <see cref="angularSpeed"/> and stops within <see cref="stoppingDistance"/> of the goal.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour, IValidated
{
    /// <summary>Most speed, in world units per second.</summary>
    public float speed = 3.5f;
    /// <summary>Most turning speed, in degrees per second.</summary>
    public float angularSpeed = 120f;
    /// <summary>Speeding up and braking, in world units per second squared.</summary>
    public float acceleration = 8f;
    public float stoppingDistance;
    /// <summary>Clearance kept from obstacles.</summary>
    public float radius = 0.5f;
    /// <summary>Body height: obstacles below the step height or above this do not block.</summary>
    public float height = 2f;
    /// <summary>Height of the object's origin above the agent's feet.</summary>
    public float baseOffset;

    private const float StepHeight = 0.4f;
    /// <summary>How far a blocked destination may move to the nearest free ground.</summary>
    private const float DestinationSnap = 2f;

    // Room for a few corners from the start, so an agent's first paths do not grow the lists in play.
    private List<Vector2> _corners = new(8);
    private int _nextCorner;
    private Vector3 _destination;
    private Vector3 _velocity;
    private float _speedNow;

    /// <summary>True while movement is held; the path stays and walking resumes when cleared.</summary>
    public bool isStopped { get; set; }

    public bool hasPath => _nextCorner < _corners.Count;

    public Vector3 destination => _destination;

    public Vector3 velocity => _velocity;

    /// <summary>Length of the rest of the path, on the ground plane; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var at = Flat(transform.position);
            float total = 0f;
            for (int i = _nextCorner; i < _corners.Count; i++)
            {
                total += Vector2.Distance(at, _corners[i]);
                at = _corners[i];
            }
            return total;
        }
    }

    /// <summary>Drops the path and the goal; the agent stands until it gets a new destination.</summary>
    public void ResetPath()
    {
        ClearCorners();
        _hasGoal = false;
    }

    public void Validate()
    {
        Check(speed >= 0, nameof(speed), speed, "must not be negative");
        Check(angularSpeed >= 0, nameof(angularSpeed), angularSpeed, "must not be negative");
        Check(acceleration > 0, nameof(acceleration), acceleration, "must be more than 0");
        Check(stoppingDistance >= 0, nameof(stoppingDistance), stoppingDistance, "must not be negative");
        Check(radius > 0, nameof(radius), radius, "must be more than 0");
        Check(height > 0, nameof(height), height, "must be more than 0");
    }

    private static void Check(bool ok, string name, float value, string problem)
    {
        if (!ok || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} {problem}");
    }

    internal (float Low, float High) Band(float feetY) => (feetY + StepHeight, feetY + height);
    internal static float SnapDistance => DestinationSnap;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
