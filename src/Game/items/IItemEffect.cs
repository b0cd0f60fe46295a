using System.Globalization;

/// <summary>What using an item does; <paramref name="playerID"/> is the using player's.</summary>
public interface IItemEffect
{
    void Apply(string playerID);
}

/// <summary>Item "0": logs the turrets standing on the slots within the shop's reach.</summary>
public class FindEffect : IItemEffect
{
    public void Apply(string playerID)
    {
        // Nothing to look at without a shop, or once its scene is gone.
        var shop = GameServices.Get<Buy>();
        if (!shop.IsLive()) return;
        foreach (var turret in shop.GetAllPlacedTurrets()) Debug.Log("找到炮台：" + turret.name);
    }
}

/// <summary>
/// Item "1": arms a one-time level increase that fires at the first stage clear of the enemy
/// group or the first enemy at the defence line, whichever comes first. Every use arms a listener
/// of its own, so two uses before that moment raise the level by two.
/// </summary>
public class UPEnemy : IItemEffect
{
    public void Apply(string playerID)
    {
        // A registry that never held a group manager arms nothing. One whose scene is gone still
        // arms the defence-line half: that subscription is process-wide and outlives scenes.
        var manager = GameServices.Get<EnemyGroupManager>();
        if (manager is null) return;
        var listener = new CheckAndUpgrade(manager);
        manager.当所有敌人消灭后.AddListener(listener.Invoke);
        Level.OnGlobalEnemyCollision += listener.Invoke;
    }

    /// <summary>The one-shot listener of one use: raises the level once, then leaves both events.</summary>
    private sealed class CheckAndUpgrade(EnemyGroupManager enemyGroupManager)
    {
        private bool hasUpgraded;

        public void Invoke()
        {
            if (hasUpgraded) return;
            hasUpgraded = true;
            SceneLevel.IncreaseLevel();
            enemyGroupManager.当所有敌人消灭后.RemoveListener(Invoke);
            Level.OnGlobalEnemyCollision -= Invoke;
        }
    }
}

/// <summary>
/// Item "2": adds <see cref="AddFreeCount"/> free turret purchases. While any are left the effect
/// listens to the purchase hook and makes each purchase free; uses while active only add to the count.
/// </summary>
public class FreeTurretPurchaseEffect : IItemEffect
{
    private int totalFreeCount;
    private bool active;

    public int AddFreeCount { get; set; } = 3;

    public void Apply(string playerID)
    {
        totalFreeCount += AddFreeCount;
        if (active) return;
        active = true;
        Buy.OnBeforeTurretPurchase += OnBeforePurchase;
    }

    private void OnBeforePurchase(ref float cost, int currentCount)
    {
        if (totalFreeCount > 0)
        {
            cost = 0;
            totalFreeCount--;
            GameServices.Get<Buy>()?.FreeFeedBack?.Invoke();
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "免费购买一次，剩余免费次数：{0}", totalFreeCount));
            if (totalFreeCount > 0) return;
        }
        if (!active) return;
        Buy.OnBeforeTurretPurchase -= OnBeforePurchase;
        active = false;
        Debug.Log("免费购买效果已结束");
    }
}
