/// <summary>
/// Steers the unit's navigation agent to keep a distance band to the nearest enemy of its
/// <see cref="EnemyDetector"/>: it backs away to <see cref="minDistance"/> when closer, closes in
/// to <see cref="maxDistance"/> when farther, and holds its place in between. The target is taken
/// from the detector every <see cref="updateTargetInterval"/> seconds of game time; a destination
/// is sent every frame while the target is live (the agent makes repeated requests cheap).
/// </summary>
public class CoreMove : Behaviour
{
    [SerializeField] private float updateTargetInterval = 0.5f;
    [SerializeField] private float minDistance = 3f;
    [SerializeField] private float maxDistance = 8f;

    private NavMeshAgent? _navMeshAgent;
    private EnemyDetector? _enemyDetector;
    private GameObject? _currentTarget;
    private float _nextUpdateTime;

    protected override void Start()
    {
        _navMeshAgent = GetComponent<NavMeshAgent>();
        _enemyDetector = GetComponent<EnemyDetector>();
        if (!_navMeshAgent.IsLive()) SwitchOff(nameof(NavMeshAgent));
        else if (!_enemyDetector.IsLive()) SwitchOff(nameof(EnemyDetector));
    }

    private void SwitchOff(string missing)
    {
        Debug.LogError(missing + " component missing on " + name);
        enabled = false;
    }

    protected override void Update()
    {
        if (Time.time >= _nextUpdateTime)
        {
            UpdateTarget();
            _nextUpdateTime = Time.time + updateTargetInterval;
        }
        if (!_currentTarget.IsLive()) return;

        var unit = transform.position;
        var target = _currentTarget.transform.position;
        float distance = Vector3.Distance(unit, target);
        // Too close is tested first, so a band with min above max only ever backs away.
        Vector3 destination;
        if (distance < minDistance) destination = target + UnitVector.Of(unit - target) * minDistance;
        else if (distance > maxDistance) destination = target - UnitVector.Of(target - unit) * maxDistance;
        else destination = unit;
        _navMeshAgent!.SetDestination(destination);
    }

    private void UpdateTarget() => _currentTarget = _enemyDetector!.NearestEnemy;
}
