/// <summary>
/// Membership of one enemy in the group: announces the enemy to the registry when it is enabled
/// and before its first frame, reports it gone when it is disabled, and reacts to the defence line.
/// The enemy's level itself is its value tag's Id.
/// </summary>
public class Level : Behaviour
{
    public delegate void AddEnemy(GameObject enemy);

    public delegate void RemoveEnemy(GameObject enemy);

    public static event AddEnemy? OnAddEnemy;

    public static event RemoveEnemy? OnRemoveEnemy;

    /// <summary>Raised each time a contact of an enemy with the "Cordon" line begins.</summary>
    public static event Action? OnGlobalEnemyCollision;

    protected override void OnEnable() => OnAddEnemy?.Invoke(gameObject);

    // Announced again so that an enemy enabled before the registry subscribed is still listed.
    protected override void Start() => OnAddEnemy?.Invoke(gameObject);

    protected override void OnDisable() => OnRemoveEnemy?.Invoke(gameObject);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("Cordon")) return;
        Debug.Log("与玩家发生碰撞");
        Move.newPosition = Move.initialPosition;
        OnGlobalEnemyCollision?.Invoke();
    }
}
