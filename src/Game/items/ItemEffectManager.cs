/// <summary>
/// The fixed table from item ID to effect strategies. Each entry holds one effect object for the
/// whole process, so an effect's state carries over from use to use and across scene loads; none
/// of it is saved.
/// </summary>
public static class ItemEffectManager
{
    private static readonly Dictionary<string, List<IItemEffect>> _effectMap = new()
    {
        ["0"] = new List<IItemEffect> { new FindEffect() },
        ["1"] = new List<IItemEffect> { new UPEnemy() },
        ["2"] = new List<IItemEffect> { CreateFreeEffect(3) },
    };

    /// <summary>The table's own list for <paramref name="itemID"/> (not a copy); a new empty list for an ID it lacks, also a missing one.</summary>
    public static List<IItemEffect> GetEffects(string? itemID) =>
        itemID is not null && _effectMap.TryGetValue(itemID, out var effects) ? effects : new List<IItemEffect>();

    private static FreeTurretPurchaseEffect CreateFreeEffect(int count) => new() { AddFreeCount = count };
}
