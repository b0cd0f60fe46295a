using System.Globalization;
using FusionSystem;

/// <summary>
/// Scales the registered enemies by the level number: level tag, health and gold from two power
/// curves. Also offers a one-step upgrade and a march reset for scene data to bind, and takes the
/// gold of the still-active enemies back at quit, since their teardown pays it out again.
/// </summary>
public class EnemyWaveManager : Behaviour
{
    private const float BaseHealth = 10f;

    public EnemyGroupManager? enemyGroupManager;
    public float healthPower = 1f;
    public float goldDroppedPower = 1f;

    // The last health computed before rounding; for display only.
    [SerializeField] private float newHealth;

    protected override void Awake()
    {
        enemyGroupManager = GetComponent<EnemyGroupManager>();
        GameServices.Register(this);
    }

    /// <summary>Sets every registered enemy, inactive ones included, to the given level at full health.</summary>
    public void 刷新敌人根据关卡(int level)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "刷新敌人（根据关卡数 {0}）", level));
        var enemies = GetAllEnemies();
        for (int i = 0; i < enemies.Count; i++)
        {
            if (!TryGetScalable(enemies[i], out var tag, out var health)) continue;
            tag.Id = level;
            float h = HealthCurve(level);
            newHealth = h;
            float whole = MathF.Ceiling(h);
            health.InitialHealth = whole;
            health.MaximumHealth = whole;
            health.CurrentHealth = whole;
            tag.value = GoldCurve(level);
        }
    }

    /// <summary>Raises every registered enemy's level by one; only its initial health follows.</summary>
    public void 升级敌人()
    {
        Debug.Log("升级敌人");
        var enemies = GetAllEnemies();
        for (int i = 0; i < enemies.Count; i++)
        {
            if (!TryGetScalable(enemies[i], out var tag, out var health)) continue;
            int n = ++tag.Id;
            float h = n == 0 ? BaseHealth : HealthCurve(n);
            newHealth = h;
            health.InitialHealth = MathF.Ceiling(h);
            tag.value = n == 0 ? 1f : GoldCurve(n);
        }
    }

    /// <summary>Puts the march back at its start.</summary>
    public void 回归原位() => Move.newPosition = Move.initialPosition;

    public List<GameObject> GetAllEnemies() => EnemyGroupManager.EnemyUtility.GetAllEnemies(enemyGroupManager);

    /// <summary>The gold of the live, active enemies in the list.</summary>
    public float GetTotalValueOfEnemies(List<GameObject>? list)
    {
        float total = 0f;
        if (list is null) return total;
        for (int i = 0; i < list.Count; i++)
        {
            var enemy = list[i];
            if (!enemy.IsLive() || !enemy.activeInHierarchy) continue;
            var tag = enemy.GetComponent<Value>();
            if (tag is not null) total += tag.value;
        }
        return total;
    }

    // Runs before the teardown disables the enemies; each one on the "Enemies" layer pays its gold
    // back when disabled, so quitting leaves the gold unchanged.
    protected override void OnApplicationQuit()
    {
        float total = GetTotalValueOfEnemies(GetAllEnemies());
        Debug.Log(total.ToString(CultureInfo.InvariantCulture));
        BackPack.economy -= total;
    }

    // Single precision throughout, as the curve is defined.
    private float HealthCurve(int level)
    {
        float h = MathF.Pow(level, healthPower);
        return h * BaseHealth;
    }

    // Ties go to the even number, on the widened value.
    private float GoldCurve(int level) =>
        (float)Math.Round((double)MathF.Pow(level, goldDroppedPower), MidpointRounding.ToEven);

    private static bool TryGetScalable(GameObject? enemy, out Value tag, out Health health)
    {
        tag = null!;
        health = null!;
        if (!enemy.IsLive()) return false;
        var foundTag = enemy.GetComponent<Value>();
        var foundHealth = enemy.GetComponent<Health>();
        if (foundTag is null || foundHealth is null) return false;
        tag = foundTag;
        health = foundHealth;
        return true;
    }
}
