/// <summary>
/// The sell zone. Announces slots entering and leaving its trigger (process-wide for the slots'
/// <see cref="SellTower"/>s, scene-bound for the scene) and reports each sale.
/// </summary>
public class SellArea : Behaviour
{
    private const string SlotTag = "BackpackTurret";

    [Header("可视化绑定事件")]
    public TowerEvent onTowerEnter = new();
    public TowerEvent onTowerExit = new();
    public TowerSoldEvent onTowerSold = new();

    /// <summary>A slot object entered a zone.</summary>
    public static event Action<GameObject>? OnTowerEnter;

    /// <summary>A slot object left a zone.</summary>
    public static event Action<GameObject>? OnTowerExit;

    protected override void Awake() => GameServices.Register(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SlotTag)) return;
        OnTowerEnter?.Invoke(other.gameObject);
        onTowerEnter?.Invoke(other.gameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(SlotTag)) return;
        OnTowerExit?.Invoke(other.gameObject);
        onTowerExit?.Invoke(other.gameObject);
    }

    /// <summary>Reports a sale: the sold turret (still live) and the gold it earned.</summary>
    public void TowerSold(GameObject turret, float earned) => onTowerSold?.Invoke(turret, earned);

    /// <summary>Logs a sale; for binding to <see cref="onTowerSold"/> in the scene data.</summary>
    public void ShowSellResult(GameObject tower, float amount) =>
        Debug.Log(string.Format("成功出售 {0}，获得金币：{1}", tower.name, amount));
}

/// <summary>A slot object entered or left the sell zone.</summary>
[Serializable]
public class TowerEvent : SceneEvent<GameObject>
{
}

/// <summary>A sale: the sold turret and the gold it earned.</summary>
[Serializable]
public class TowerSoldEvent : SceneEvent<GameObject, float>
{
}
