// The records of the game's save files. Their public fields are the JSON members, in declaration
// order; a new record holds 0, no text and no list until its owner fills it.

/// <summary>Root of "economy_save.json": the player's gold.</summary>
[Serializable]
public class EconomyData
{
    public float economy;
}

/// <summary>Root of "buy_save.json": the purchase level. <see cref="clicks"/> is always written as 0 and never read.</summary>
[Serializable]
public class BuySaveData
{
    public int turretId;
    public int clicks;
}

/// <summary>One occupied slot: its index among the roster's children and its turret's template name.</summary>
[Serializable]
public class TurretSaveData
{
    public int index;
    public string? turretName;
}

/// <summary>Root of "turrets_save.json": one entry per occupied slot, in slot order.</summary>
[Serializable]
public class TurretSaveDataList
{
    public List<TurretSaveData>? turrets;
}

/// <summary>Root of "sceneLevel_save.json": the persistent level number.</summary>
[Serializable]
public class SceneLevelData
{
    public int sceneLevel;
}

/// <summary>One occupied inventory slot of the inventory file: its item's ID and how many the stack held.</summary>
[Serializable]
public class InventoryItemData
{
    public string? ItemID;

    // Files written before stacks were kept have no quantity: each of their items loads as one.
    public int Quantity = 1;
}
