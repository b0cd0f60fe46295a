// The scene data knows the turret head's component by this lower-case name.
#pragma warning disable CS8981

/// <summary>
/// Turns a turret head, every frame, toward the nearest collider tagged "Enemy" within its radius,
/// whatever the aim mode: the aim switch only changes what the kit's AI looks for.
/// </summary>
public class transform : Behaviour
{
    /// <summary>The current target, written by every search.</summary>
    public Transform? enemy;

    /// <summary>Radius of the search sphere, in world units.</summary>
    public float detectionRadius = 10f;

    /// <summary>Yaw offset in whole degrees, applied about the head's own up axis after the look rotation.</summary>
    public int angle = -90;

    // Grows when a query fills it, so the search sees every collider and allocates nothing in steady state.
    private Collider[] _overlaps = new Collider[16];

    protected override void Update()
    {
        FindNearestEnemy();
        if (!enemy.IsLive()) return;
        var head = base.transform;
        var look = EulerMath.LookRotation(enemy.position - head.position, Vector3.UnitY);
        head.rotation = look * EulerMath.FromEuler(0f, angle, 0f);
    }

    private void FindNearestEnemy()
    {
        enemy = null;
        var center = base.transform.position;
        int count = Overlap(center);
        float best = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var candidate = _overlaps[i];
            _overlaps[i] = null!;
            if (!candidate.CompareTag("Enemy")) continue;
            float distance = Vector3.Distance(center, candidate.transform.position);
            if (distance < best)
            {
                best = distance;
                enemy = candidate.transform;
            }
        }
    }

    private int Overlap(Vector3 center)
    {
        while (true)
        {
            int count = Physics.OverlapSphereNonAlloc(center, detectionRadius, _overlaps, Physics.AllLayers);
            if (count < _overlaps.Length) return count;
            _overlaps = new Collider[_overlaps.Length * 2];
        }
    }
}
