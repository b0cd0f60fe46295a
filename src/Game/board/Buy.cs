using FusionSystem;

/// <summary>
/// The shop. <see cref="BuyTurret"/> places a turret of the current purchase level on the nearest
/// empty slot within reach, charges its price unless the price hook made it free, saves the roster
/// and "buy_save.json", and raises the purchase level after every sixth purchase.
/// </summary>
public partial class Buy : Behaviour
{
    /// <summary>The price hook: a handler may lower <paramref name="cost"/>; <paramref name="purchaseCount"/> runs from 1 to 6 within a level.</summary>
    public delegate void BeforeTurretPurchaseHandler(ref float cost, int purchaseCount);

    private const int PurchasesPerLevel = 6;
    private const int MaxPurchaseLevel = 9;

    /// <summary>Radius of the sphere around the shop in which slots are searched.</summary>
    public float detectionRadius = 3f;

    private int turretId;
    private int clicks;

    public SceneEvent GoldInsufficient = new();
    public SceneEvent FreeFeedBack = new();
    public SceneEvent FullFeedBack = new();
    public SceneEvent GetFeedBack = new();

    /// <summary>Raised once per purchase that found a slot and a template, before the gold test.</summary>
    public static event BeforeTurretPurchaseHandler? OnBeforeTurretPurchase;

    protected override void Awake()
    {
        GameServices.Register(this);
        LoadBuyData();
    }

    protected override void OnApplicationQuit() => SaveBuyData();

    /// <summary>One purchase attempt; bound to the purchase button.</summary>
    public void BuyTurret()
    {
        if (turretId > MaxPurchaseLevel)
        {
            turretId = MaxPurchaseLevel;
            Debug.Log("已达到最大购买等级");
        }

        var slot = FindNearestEmptySlot();
        if (slot is null)
        {
            FullFeedBack?.Invoke();
            Debug.Log("范围内没有可用的空格子。");
            return;
        }

        var path = TurretManager.TemplatePath(turretId);
        var template = Resources.Load(path);
        if (template is null)
        {
            Debug.LogWarning("炮塔预制体加载失败：" + path);
            return;
        }
        var tag = template.GetComponent<Value>();
        if (tag is null)
        {
            // Without a value tag there is no price to charge; refuse rather than give it away.
            Debug.LogWarning($"Turret template {path} carries no Value; the purchase is skipped.");
            return;
        }

        float cost = tag.value;
        OnBeforeTurretPurchase?.Invoke(ref cost, clicks + 1);
        bool free = Mathf.Approximately(cost, 0f);
        if (!free && cost > BackPack.economy)
        {
            GoldInsufficient?.Invoke();
            Debug.Log("金币不足，无法购买炮塔！");
            return;
        }

        var turret = Instantiate(template, slot.transform.position, transform.rotation);
        slot.GetComponent<AttachedObject>()!.attachedObject = turret;

        if (free)
        {
            FreeFeedBack?.Invoke();
        }
        else
        {
            BackPack.economy = BackPack.economy - cost;
            GetFeedBack?.Invoke();
        }

        var roster = GameServices.Get<TurretManager>();
        if (roster.IsLive()) roster.SaveTurrets();
        SaveBuyData();

        clicks++;
        if (clicks >= PurchasesPerLevel)
        {
            turretId++;
            clicks = 0;
        }
    }

    /// <summary>Invokes <see cref="FreeFeedBack"/>; for binding in the scene data.</summary>
    public void FreeFeedBackEvent() => FreeFeedBack?.Invoke();
}
