namespace Kits;

/// <summary>
/// An inventory: a fixed row of slots (<see cref="Content"/>), each holding one stack of an item or
/// none. Scene data gives the row's length and its starting items as definition assets; each is
/// replaced by a copy when the inventory wakes. Adds, uses and removals raise
/// <see cref="ContentChanged"/>; code that writes <see cref="Content"/> directly raises nothing.
/// </summary>
public sealed class Inventory : Behaviour
{
    /// <summary>The slots; null (or an item without an ID) is an empty slot.</summary>
    public InventoryItem?[] Content = [];

    /// <summary>The player on whose behalf items are used.</summary>
    public string PlayerID = "Player1";

    /// <summary>Raised after an add, a use or a removal changed the slots.</summary>
    public event Action<Inventory>? ContentChanged;

    protected override void Awake()
    {
        for (int i = 0; i < Content.Length; i++)
            if (Content[i].IsLive()) Content[i] = Content[i]!.Copy();
    }

    /// <summary>Adds the definition's own quantity of <paramref name="item"/>; for bindings in scene data (such as a reward).</summary>
    public void AddItem(InventoryItem item) => AddItem(item, item.IsLive() ? item.Quantity : 0);

    /// <summary>
    /// Adds <paramref name="quantity"/> of <paramref name="item"/>: onto stacks of the same ID below
    /// their maximum first, then into the first empty slots as copies. All or nothing: false, with
    /// nothing changed, when the slots have no room for the whole quantity.
    /// </summary>
    public bool AddItem(InventoryItem item, int quantity)
    {
        if (InventoryItem.IsNull(item) || quantity < 1 || Room(item) < quantity) return false;
        int left = quantity;
        for (int i = 0; i < Content.Length && left > 0; i++)
        {
            var stack = Content[i];
            if (InventoryItem.IsNull(stack) || stack!.ItemID != item.ItemID || stack.Quantity >= stack.MaximumStack) continue;
            int added = Math.Min(left, stack.MaximumStack - stack.Quantity);
            stack.Quantity += added;
            left -= added;
        }
        for (int i = 0; i < Content.Length && left > 0; i++)
        {
            if (!InventoryItem.IsNull(Content[i])) continue;
            var copy = item.Copy();
            copy.Quantity = Math.Min(left, item.MaximumStack);
            Content[i] = copy;
            left -= copy.Quantity;
        }
        ContentChanged?.Invoke(this);
        return true;
    }

    /// <summary>
    /// Uses the item in slot <paramref name="index"/> for <see cref="PlayerID"/>. When the item
    /// answers true and is consumable, one is taken from its stack. False for an empty slot or a
    /// use the item refused.
    /// </summary>
    public bool UseItem(int index)
    {
        if (!HasItem(index)) return false;
        var item = Content[index]!;
        if (!item.Use(PlayerID)) return false;
        if (item.Consumable) TakeFrom(index, 1);
        ContentChanged?.Invoke(this);
        return true;
    }

    /// <summary>Takes up to <paramref name="quantity"/> from slot <paramref name="index"/>; false for an empty slot.</summary>
    public bool RemoveItem(int index, int quantity)
    {
        if (!HasItem(index) || quantity < 1) return false;
        TakeFrom(index, quantity);
        ContentChanged?.Invoke(this);
        return true;
    }

    /// <summary>Whether slot <paramref name="index"/> exists and holds an item.</summary>
    public bool HasItem(int index) => index >= 0 && index < Content.Length && !InventoryItem.IsNull(Content[index]);

    private void TakeFrom(int index, int quantity)
    {
        var item = Content[index]!;
        item.Quantity -= quantity;
        if (item.Quantity <= 0) Content[index] = null;
    }

    /// <summary>How many of <paramref name="item"/> fit: the room on its stacks plus whole empty slots.</summary>
    private long Room(InventoryItem item)
    {
        long room = 0;
        foreach (var stack in Content)
        {
            if (InventoryItem.IsNull(stack)) room += item.MaximumStack;
            else if (stack!.ItemID == item.ItemID) room += Math.Max(0, stack.MaximumStack - stack.Quantity);
        }
        return room;
    }
}
