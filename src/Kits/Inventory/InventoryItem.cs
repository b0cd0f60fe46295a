namespace Kits;

/// <summary>
/// An item definition of the inventory module, authored as a data asset
/// (assets/Resources/Items/NAME.json). Inventories hold copies, never the asset itself, so a use
/// that takes one from a stack leaves the definition as it was. Kinds of items override
/// <see cref="Use"/>.
/// </summary>
public class InventoryItem : ScriptableObject, IValidated
{
    /// <summary>What the item is; a slot whose item has no ID counts as empty.</summary>
    public string? ItemID;
    public string ItemName = "";

    /// <summary>How many the stack holds; a definition's own is what one add gives.</summary>
    public int Quantity = 1;

    /// <summary>The most one slot holds; adds beyond it start a new stack.</summary>
    public int MaximumStack = 1;

    /// <summary>A use that answers true takes one from the stack; the slot is empty at 0.</summary>
    public bool Consumable = true;

    /// <summary>The emptiness test of a slot: no item, or an item without an ID.</summary>
    public static bool IsNull(InventoryItem? item) => !item.IsLive() || string.IsNullOrEmpty(item.ItemID);

    /// <summary>Called when <paramref name="playerID"/> uses the item; true when it was used. This kind does nothing else.</summary>
    public virtual bool Use(string playerID) => true;

    /// <summary>A new item with this definition's values, under its name.</summary>
    public InventoryItem Copy()
    {
        var copy = Instantiate(this);
        copy.name = name;
        return copy;
    }

    public virtual void Validate()
    {
        if (MaximumStack < 1) throw new ArgumentException($"MaximumStack is {MaximumStack}; a slot holds at least one");
        if (Quantity < 1 || Quantity > MaximumStack)
            throw new ArgumentException($"Quantity is {Quantity}; it runs from 1 to MaximumStack ({MaximumStack})");
    }
}
