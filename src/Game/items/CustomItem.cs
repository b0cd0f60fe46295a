/// <summary>
/// The game's kind of inventory item: a use applies the effects that <see cref="ItemEffectManager"/>
/// lists for its item ID. Definitions are data assets (assets/Resources/Items); whether a use
/// consumes one is the definition's own setting.
/// </summary>
[CreateAssetMenu(fileName = "CustomItem", menuName = "Inventory/CustomItem")]
public class CustomItem : InventoryItem
{
    /// <summary>Always answers true, also for an ID without effects.</summary>
    public override bool Use(string playerID)
    {
        Debug.Log("[Use] 使用的物品是：" + ItemName + "，ID: " + ItemID);
        var effects = ItemEffectManager.GetEffects(ItemID);
        if (effects.Count == 0)
        {
            Debug.LogWarning("[" + nameof(InventoryItem) + "] 没有为 " + ItemID + " 找到策略");
            return true;
        }
        foreach (var effect in effects) effect.Apply(playerID);
        return true;
    }
}
