/// <summary>
/// A view-cone chaser: every frame it takes the first collider on <see cref="targetMask"/> within
/// <see cref="viewRadius"/> that lies inside the cone of <see cref="viewAngle"/> degrees around its
/// forward direction and that nothing on <see cref="obstacleMask"/> hides (the first in query
/// order, not the nearest), then moves straight at it and faces it. No navigation, no physics.
/// </summary>
public class TargetFPS : Behaviour
{
    /// <summary>Kept for the scene data; nothing reads it.</summary>
    public int frameRate = 60;

    [Header("AI Settings")]
    public float viewRadius = 10f;
    /// <summary>The cone's whole opening, in degrees; half of it on each side of forward.</summary>
    public float viewAngle = 90f;
    public LayerMask targetMask;
    public LayerMask obstacleMask;
    /// <summary>World units per second of game time.</summary>
    public float moveSpeed = 5f;

    private Transform? target;

    // One list for every chaser of the thread (hooks run one at a time), refilled by each search in
    // query order: it grows once to the largest crowd any chaser meets, so searches allocate nothing.
    [ThreadStatic] private static List<Collider>? _inRadius;

    protected override void Update()
    {
        FindVisibleTargets();
        FollowTarget();
    }

    private void FindVisibleTargets()
    {
        target = null;
        var eye = transform.position;
        var forward = transform.forward;
        var inRadius = _inRadius ??= new List<Collider>(64);
        Physics.OverlapSphereNonAlloc(eye, viewRadius, inRadius, targetMask);
        for (int i = 0; i < inRadius.Count; i++)
        {
            var candidate = inRadius[i].transform;
            var direction = UnitVector.Of(candidate.position - eye);
            if (!(Angle(direction, forward) < viewAngle / 2f)) continue;
            float distance = Vector3.Distance(eye, candidate.position);
            if (Physics.Raycast(eye, direction, distance, obstacleMask)) continue;
            target = candidate;
            break;
        }
        inRadius.Clear();
    }

    private void FollowTarget()
    {
        if (!target.IsLive()) return;
        var direction = UnitVector.Of(target.position - transform.position);
        transform.position += direction * moveSpeed * Time.deltaTime;
        // The zero direction (a target on the chaser itself) leaves the facing as it was.
        transform.forward = direction;
    }

    /// <summary>
    /// Degrees between two directions, rounded to a ten-thousandth; 0 when either has (almost) no
    /// length. Worked out in double precision from the sine and cosine parts, then rounded well
    /// above the error of single-precision rotations, so a target exactly at the cone's edge
    /// measures the edge itself: a float arc cosine put an exact 45° at 44.999996°, inside a cone
    /// of 90, and a turned chaser's forward is off by a few millionths of a degree.
    /// </summary>
    private static double Angle(Vector3 from, Vector3 to)
    {
        double lengths = Math.Sqrt((double)from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15) return 0.0;
        double fx = from.X, fy = from.Y, fz = from.Z, tx = to.X, ty = to.Y, tz = to.Z;
        double cx = fy * tz - fz * ty, cy = fz * tx - fx * tz, cz = fx * ty - fy * tx;
        double sine = Math.Sqrt(cx * cx + cy * cy + cz * cz);
        double cosine = fx * tx + fy * ty + fz * tz;
        return Math.Round(Math.Atan2(sine, cosine) * (180.0 / Math.PI), 4);
    }

    /// <summary>The horizontal direction <paramref name="angleInDegrees"/> from the chaser's heading.</summary>
    private Vector3 DirFromAngle(float angleInDegrees)
    {
        float a = (transform.eulerAngles.Y + angleInDegrees) * EulerMath.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    protected override void OnDrawGizmosSelected()
    {
        var eye = transform.position;
        Gizmos.color = Color.yellow;
        Gizmos.DrawWireSphere(eye, viewRadius);
        Gizmos.color = Color.red;
        Gizmos.DrawLine(eye, eye + DirFromAngle(-viewAngle / 2f) * viewRadius);
        Gizmos.DrawLine(eye, eye + DirFromAngle(viewAngle / 2f) * viewRadius);
    }
}
