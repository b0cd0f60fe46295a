using System.Collections;

/// <summary>
/// The registry of the enemy group: lists every enemy ever announced, counts the live ones and,
/// when the count reaches zero, runs the stage cycle on the persistent routine host: 1 s, the
/// stage-clear events, 1 s, then every listed enemy comes back.
/// </summary>
public class EnemyGroupManager : Behaviour
{
    // Entries are never removed: a destroyed enemy stays listed and is skipped on reactivation.
    [SerializeField] private List<GameObject> enemies = new();
    [SerializeField] private int _aliveEnemyCount;

    /// <summary>Raised once per stage, 1 s after the last enemy went down.</summary>
    public SceneEvent 当所有敌人消灭后 = new();

    /// <summary>Raised right after <see cref="当所有敌人消灭后"/>.</summary>
    public static event Action? AllEnemiesDead;

    protected override void Awake() => GameServices.Register(this);

    protected override void OnEnable()
    {
        Level.OnAddEnemy += AddEnemy;
        Level.OnRemoveEnemy += RemoveEnemy;
    }

    protected override void OnDisable()
    {
        Level.OnAddEnemy -= AddEnemy;
        Level.OnRemoveEnemy -= RemoveEnemy;
    }

    /// <summary>The registry's own list, not a copy.</summary>
    public List<GameObject> GetEnemies() => enemies;

    public void TriggerNextStage()
    {
        // No host while the application quits: then no stage starts.
        var host = CoroutineRunner.Instance;
        if (host.IsLive()) host.StartCoroutine(ReactivateEnemies());
    }

    private void AddEnemy(GameObject enemy)
    {
        if (enemies.Contains(enemy)) return;
        enemies.Add(enemy);
        _aliveEnemyCount++;
    }

    private void RemoveEnemy(GameObject enemy)
    {
        if (!enemies.Contains(enemy)) return;
        _aliveEnemyCount--;
        if (_aliveEnemyCount > 0) return;
        Debug.Log("所有敌人已禁用，进入下一阶段");
        TriggerNextStage();
    }

    private IEnumerator ReactivateEnemies()
    {
        // The routine runs on the persistent host, so it outlives this registry's scene. Once the
        // registry is destroyed it stops: the old scene's events and enemies are no longer its business.
        yield return new WaitForSeconds(1f);
        if (!this.IsLive()) yield break;
        当所有敌人消灭后?.Invoke();
        AllEnemiesDead?.Invoke();

        yield return new WaitForSeconds(1f);
        if (!this.IsLive()) yield break;
        int activated = 0;
        // Index loop: an activation announces the enemy again, and AddEnemy may append to the list.
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsLive()) continue;
            enemy.SetActive(true);
            activated++;
        }
        _aliveEnemyCount = activated;
        Debug.Log("敌人已全部重启");
    }

    /// <summary>Access to a registry's list for the scaling passes.</summary>
    public static class EnemyUtility
    {
        /// <summary>The manager's own list; a new empty list (with a warning) when the manager is gone.</summary>
        public static List<GameObject> GetAllEnemies(EnemyGroupManager? manager)
        {
            if (!manager.IsLive())
            {
                Debug.LogWarning("EnemyGroupManager is null.");
                return new List<GameObject>();
            }
            return manager.enemies;
        }
    }
}
