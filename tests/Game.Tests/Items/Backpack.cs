using Game.Tests.EndToEnd;
using Kits;

namespace Game.Tests.Items;

/// <summary>The battle scene's inventory and its panel, used the way a player does: open BAG, tap a slot.</summary>
internal static class Backpack
{
    public const string SaveFile = "inventory_save.json";

    public static Inventory Of(PlayRun run) => GameObject.Find("Inventory")!.GetComponent<Inventory>()!;

    public static InventoryDisplay Display(PlayRun run) => Assert.Single(run.Game.ObjectsNamed("Inventory Display")).GetComponent<InventoryDisplay>()!;

    /// <summary>Opens the panel, taps slot <paramref name="index"/> and closes the panel again.</summary>
    public static void Use(PlayRun run, int index)
    {
        run.Tap("Bag Button");
        run.Tap($"Item Slot {index}");
        run.Tap("Close Button");
    }

    /// <summary>Each slot as "ID×quantity", "-" for an empty one.</summary>
    public static string[] Slots(PlayRun run) =>
        Of(run).Content.Select(i => InventoryItem.IsNull(i) ? "-" : $"{i!.ItemID}x{i.Quantity}").ToArray();

    /// <summary>What the panel shows on each slot: "name quantity", "" for an empty one.</summary>
    public static string[] Shown(PlayRun run)
    {
        run.Tap("Bag Button");
        var display = Display(run);
        var shown = Enumerable.Range(0, display.SlotCount)
            .Select(i => $"{display.NameLabel(i).text} {display.QuantityLabel(i).text}".Trim()).ToArray();
        run.Tap("Close Button");
        return shown;
    }

    /// <summary>A copy of the item asset of <paramref name="id"/> holding <paramref name="quantity"/>.</summary>
    public static InventoryItem Item(string id, int quantity = 1)
    {
        var item = Resources.Load<InventoryItem>("Items/Item_" + id)!.Copy();
        item.Quantity = quantity;
        return item;
    }
}
