namespace Kits.Tests.Inventory;

/// <summary>An item kind that remembers who used it and answers as its data says.</summary>
public sealed class RecordingItem : InventoryItem
{
    public bool Answer = true;

    [NonSerialized] public List<string> UsedBy = new();

    public override bool Use(string playerID)
    {
        UsedBy.Add(playerID);
        return Answer;
    }
}
