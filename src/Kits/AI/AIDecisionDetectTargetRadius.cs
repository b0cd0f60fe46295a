namespace Kits;

/// <summary>
/// Looks for targets within <see cref="Radius"/> on <see cref="TargetLayerMask"/> and sets the
/// brain's target to the nearest live one: its object active, not part of this object, not a
/// dead <see cref="Health"/>, and, with an <see cref="ObstacleMask"/>, in plain sight. The mask
/// is read on every decision, so switching it at run time switches the target at the next one.
/// </summary>
public sealed class AIDecisionDetectTargetRadius : AIDecision, IValidated
{
    public float Radius = 3f;

    /// <summary>The layers targets are on; nothing is found while it is empty.</summary>
    public LayerMask TargetLayerMask;

    /// <summary>Layers whose colliders hide a target behind them; empty: nothing hides one.</summary>
    public LayerMask ObstacleMask;

    /// <summary>Where the search is centred, from the object's position in world axes.</summary>
    public Vector3 DetectionOriginOffset;

    // Reused by every query; grown when a crowd fills it, so the steady state allocates nothing.
    private Collider[] _hits = new Collider[32];

    /// <summary>The target the last decision found; none when it found nothing.</summary>
    public Transform? Target { get; private set; }

    public void Validate()
    {
        if (!(Radius >= 0) || float.IsInfinity(Radius))
            throw new ArgumentOutOfRangeException(nameof(Radius), Radius, "Radius must be a finite number of 0 or more");
    }

    public override bool Decide(AIBrain brain)
    {
        Target = FindNearest();
        brain.Target = Target;
        return Target is not null;
    }

    private Transform? FindNearest()
    {
        var origin = transform.position + DetectionOriginOffset;
        int count;
        while ((count = Physics.OverlapSphereNonAlloc(origin, Radius, _hits, TargetLayerMask)) == _hits.Length)
            _hits = new Collider[_hits.Length * 2];

        Transform? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var candidate = _hits[i];
            if (!IsTarget(candidate)) continue;
            float distance = Vector3.Distance(origin, candidate.transform.position);
            // Strictly nearer: on a tie the collider the query gave first stays.
            if (distance < best && InSight(origin, candidate))
            {
                best = distance;
                nearest = candidate.transform;
            }
        }
        return nearest;
    }

    private bool IsTarget(Collider candidate)
    {
        if (!candidate.IsLive() || !candidate.gameObject.activeInHierarchy) return false;
        if (candidate.transform.IsChildOf(transform)) return false;
        var health = candidate.GetComponentInParent<Health>();
        return health is null || !health.IsDead;
    }

    private bool InSight(Vector3 origin, Collider candidate)
    {
        if (ObstacleMask.value == 0) return true;
        var toTarget = candidate.transform.position - origin;
        float distance = toTarget.Length();
        if (distance < 1e-5f) return true;
        if (!Physics.Raycast(new Ray(origin, toTarget), out var hit, distance, ObstacleMask)) return true;
        // The first thing on the line may be the target itself.
        return hit.collider.gameObject == candidate.gameObject;
    }
}
