/// <summary>
/// Keeps the object of the nearest active collider on <see cref="enemyLayer"/> within
/// <see cref="detectionRadius"/> of the unit, scanning every <see cref="detectionInterval"/> seconds
/// of game time (0: every frame, also while game time stands still), and announces each change.
/// A nearest enemy that is destroyed stays stored, with no <see cref="OnEnemyLost"/>, until a scan
/// finds another one or none.
/// </summary>
public class EnemyDetector : Behaviour
{
    // Set by the scene data.
    [Header("Detection Settings")]
    [SerializeField] private float detectionRadius = 5f;
    [SerializeField] private LayerMask enemyLayer = 0;
    [SerializeField] private float detectionInterval = 0f;

    /// <summary>Raised with the new nearest enemy when it changes to an object.</summary>
    public event Action<GameObject>? OnEnemyDetected;

    /// <summary>Raised when the nearest enemy changes to none.</summary>
    public event Action? OnEnemyLost;

    /// <summary>The storage behind <see cref="NearestEnemy"/>; public so scene data can preset it.</summary>
    public GameObject? _nearestEnemy;

    private float _nextDetectionTime;

    // One list for every detector of the thread (hooks run one at a time), refilled by each scan in
    // query order: it grows once to the largest crowd any detector meets, so scans allocate nothing.
    [ThreadStatic] private static List<Collider>? _overlaps;

    public GameObject? NearestEnemy
    {
        get => _nearestEnemy;
        private set
        {
            // A destroyed enemy counts as none, so losing it to nothing changes nothing.
            if (value == _nearestEnemy || (!value.IsLive() && !_nearestEnemy.IsLive())) return;
            _nearestEnemy = value;
            if (value.IsLive()) OnEnemyDetected?.Invoke(value);
            else OnEnemyLost?.Invoke();
        }
    }

    public GameObject? GetNearestEnemy() => _nearestEnemy;

    /// <summary>For scene bindings; a negative radius becomes 0.</summary>
    public void SetDetectionRadius(float radius) => detectionRadius = MathF.Max(radius, 0f);

    protected override void Update()
    {
        if (Time.time < _nextDetectionTime) return;
        UpdateNearestEnemy();
        _nextDetectionTime = Time.time + detectionInterval;
    }

    private void UpdateNearestEnemy()
    {
        var position = transform.position;
        var overlaps = _overlaps ??= new List<Collider>(64);
        Physics.OverlapSphereNonAlloc(position, detectionRadius, overlaps, enemyLayer);
        GameObject? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < overlaps.Count; i++)
        {
            var candidate = overlaps[i];
            if (!candidate.IsLive() || !candidate.gameObject.activeInHierarchy) continue;
            float distance = Vector3.Distance(position, candidate.transform.position);
            // Strictly nearer: on a tie the collider the query gave first stays.
            if (distance < best)
            {
                best = distance;
                nearest = candidate.gameObject;
            }
        }
        overlaps.Clear();
        NearestEnemy = nearest;
    }

    protected override void OnDrawGizmosSelected()
    {
        Gizmos.color = Color.yellow;
        Gizmos.DrawWireSphere(transform.position, detectionRadius);
        if (!_nearestEnemy.IsLive()) return;
        Gizmos.color = Color.red;
        Gizmos.DrawLine(transform.position, _nearestEnemy.transform.position);
    }
}
