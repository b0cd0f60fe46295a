/*
 * Exercises an inventory loaded from scene data: using items through slot buttons, adding and
 * removing in code, adding through a bound event, and rejecting bad item assets at load. Item
 * files are written into the KitRun first, then a scene that refers to them is loaded, and a step
 * follows wherever the display or the pointer has to catch up. Bag sets up the shared four-slot
 * scene, while Tap and Shown act on and read the display as a player would. The stacking tests
 * bypass the assets and fill the slots from a short text notation.
 */
using Kits.Tests.Support;

namespace Kits.Tests.Inventory;

/// <summary>The inventory module in a real scene: item assets, the slot row, adds, uses and its display driven by the pointer.</summary>
public class InventoryTests
{
    private const string Potion = """{ "asset": { "type": "RecordingItem", "ItemID": "potion", "ItemName": "治疗药水", "Quantity": 2, "MaximumStack": 5 } }""";
    /// <summary>
    /// Using the key answers true, yet it is not spent because it is not consumable.
    /// </summary>
    private const string Key = """{ "asset": { "type": "RecordingItem", "ItemID": "key", "ItemName": "Key", "Consumable": false } }""";
    /// <summary>
    /// The stone is refused for the other reason: its Use answers false, so nothing is spent.
    /// </summary>
    private const string Stone = """{ "asset": { "type": "RecordingItem", "ItemID": "stone", "ItemName": "Stone", "Answer": false } }""";

    /// <summary>A bag of four slots (potion, empty, key, stone) for player "P7" and its display on a canvas.</summary>
    private static KitRun Bag()
    {
        // The item files must exist before the scene loads, since loading resolves the asset paths
        // in Content. The run is handed over open, and the caller disposes it.
        var run = new KitRun();
        run.WriteTemplate("Items/Potion", Potion);
        run.WriteTemplate("Items/Key", Key);
        run.WriteTemplate("Items/Stone", Stone);
        run.LoadScene("Bag", """
            { "objects": [
              { "id": "bag", "name": "Bag", "components": [ { "type": "Inventory", "PlayerID": "P7",
                "Content": [ { "asset": "Items/Potion" }, null, { "asset": "Items/Key" }, { "asset": "Items/Stone" } ] } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Display", "components": [
                  { "type": "RectTransform", "sizeDelta": [600, 300] },
                  { "type": "InventoryDisplay", "TargetInventory": { "ref": "bag" }, "Columns": 2 } ] } ] } ] }
            """);
        run.Step();
        return run;
    }

    /// <summary>
    /// Looks the object up by name, so a scene used with it needs one called Bag. The type is
    /// qualified because plain Inventory means this namespace here.
    /// </summary>
    private static Kits.Inventory BagOf(KitRun run) => GameObject.Find("Bag")!.GetComponent<Kits.Inventory>()!;

    private static InventoryDisplay DisplayOf(KitRun run) => GameObject.Find("Display")!.GetComponent<InventoryDisplay>()!;

    /// <summary>
    /// Presses the centre of the slot's image on the screen, then steps once so that the press is
    /// handled before the test looks at the result.
    /// </summary>
    private static void Tap(KitRun run, int slot)
    {
        var rect = DisplayOf(run).SlotButton(slot).GetComponent<Image>()!.screenRect;
        run.Input.Tap(new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2));
        run.Step();
    }

    /// <summary>
    /// Gives one "name|quantity" text per slot, such as "Key|x1"; an empty slot reads "|".
    /// </summary>
    private static string[] Shown(KitRun run)
    {
        var display = DisplayOf(run);
        return Enumerable.Range(0, display.SlotCount).Select(i => $"{display.NameLabel(i).text}|{display.QuantityLabel(i).text}").ToArray();
    }

    [Fact]
    public void Slot_buttons_use_items_for_the_scene_player_and_consume_only_consumables_that_answer_true()
    {
        using var run = Bag();
        var bag = BagOf(run);
        // Taken before the taps, because the slot drops the item once its last unit is used and
        // UsedBy must still be readable then.
        var potion = (RecordingItem)bag.Content[0]!;
        Assert.Equal(["治疗药水|x2", "|", "Key|x1", "Stone|x1"], Shown(run));

        Tap(run, 0);
        Assert.Equal(["P7"], potion.UsedBy);
        Assert.Equal("治疗药水|x1", Shown(run)[0]);

        Tap(run, 0);
        // Tapping the empty slot must do nothing.
        Tap(run, 1);
        Tap(run, 2);
        Tap(run, 3);

        Assert.Null(bag.Content[0]);
        Assert.Equal(["P7", "P7"], potion.UsedBy);
        Assert.Equal(["|", "|", "Key|x1", "Stone|x1"], Shown(run));
        // Key and stone were both really used, as their records show, although their quantities
        // stayed at 1.
        Assert.Equal(["P7"], ((RecordingItem)bag.Content[2]!).UsedBy);
        Assert.Equal(["P7"], ((RecordingItem)bag.Content[3]!).UsedBy);
        // The slots held copies: the asset itself still gives two.
        Assert.Equal(2, Resources.Load<InventoryItem>("Items/Potion")!.Quantity);
    }

    [Fact]
    public void Adds_uses_and_removals_raise_the_change_notice_and_the_display_also_shows_slots_written_directly()
    {
        using var run = Bag();
        var bag = BagOf(run);
        int notices = 0;
        bag.ContentChanged += _ => notices++;
        var potion = Resources.Load<InventoryItem>("Items/Potion")!;

        // Three calls succeed and each raises one notice: 2 + 3 potions make 5, a use leaves 4,
        // and removing the only key empties slot 2.
        Assert.True(bag.AddItem(potion, 3));
        Assert.True(bag.UseItem(0));
        Assert.True(bag.RemoveItem(2, 1));
        // Three refusals follow, none with a notice: the stone answers false, 20 potions exceed
        // the room of 1 + 5 + 5, and slot 1 holds nothing to remove.
        Assert.False(bag.UseItem(3));
        Assert.False(bag.AddItem(potion, 20));
        Assert.False(bag.RemoveItem(1, 1));
        Assert.Equal(3, notices);

        // A copy, so that changing the quantity leaves the loaded asset alone.
        var key = Resources.Load<InventoryItem>("Items/Key")!.Copy();
        key.Quantity = 4;
        // Writing to the array raises no notice, so the display has to pick the change up by
        // itself in the next step.
        bag.Content[1] = key;
        run.Step();

        Assert.Equal(3, notices);
        Assert.Equal(["治疗药水|x4", "Key|x4", "|", "Stone|x1"], Shown(run));
    }

    [Fact]
    public void Scene_data_can_bind_an_event_to_add_an_item_asset_to_the_inventory()
    {
        using var run = new KitRun();
        run.WriteTemplate("Items/Potion", Potion);
        run.LoadScene("Reward", """
            { "objects": [
              { "id": "bag", "name": "Bag", "components": [ { "type": "Inventory", "Content": [ null, null ] } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Reward", "components": [ { "type": "Image" }, { "type": "Button",
                  "onClick": [ { "target": "bag", "component": "Inventory", "method": "AddItem", "arg": { "asset": "Items/Potion" } } ] } ] } ] } ] }
            """);
        run.Step();

        run.Input.Tap(new Vector2(640, 384));
        run.Step();
        run.Input.Tap(new Vector2(640, 384));
        run.Step();

        var slots = BagOf(run).Content;
        // The event passes only the asset, so each tap adds the asset's own quantity: 2 + 2 = 4 in
        // one stack.
        Assert.Equal(("potion", 4), (slots[0]!.ItemID, slots[0]!.Quantity));
        Assert.Null(slots[1]);
    }

    /// <summary>Slots written as "A3" (item A, three of a stack of at most 5), "-" for none and "_" for an item without an ID.</summary>
    [Theory]
    [InlineData("A3 - -", 1, true, "A4 - -")]
    [InlineData("A5 - -", 1, true, "A5 A1 -")]
    [InlineData("A4 - A2", 4, true, "A5 - A5")]
    [InlineData("- - -", 7, true, "A5 A2 -")]
    [InlineData("_ A5 B1", 2, true, "A2 A5 B1")]
    [InlineData("B1 A5 -", 7, false, "B1 A5 -")]
    [InlineData("A5 B5 B5", 1, false, "A5 B5 B5")]
    [InlineData("A1 - -", 0, false, "A1 - -")]
    public void Adding_stacks_onto_matching_stacks_then_fills_empty_slots_and_refuses_what_does_not_fit(string before, int quantity, bool added, string after)
    {
        using var run = new KitRun();
        run.LoadScene("Bag", """{ "objects": [ { "name": "Bag", "components": [ { "type": "Inventory" } ] } ] }""");
        var bag = BagOf(run);
        // Matching stacks fill before empty slots: adding 4 to "A4 - A2" puts 1 in the first and 3
        // in the last, leaving the gap. An item without an ID is overwritten like an empty slot.
        // Adding is all or nothing: "B1 A5 -" has room for 5, so 7 are refused and no slot
        // changes. A quantity of 0 is refused too.
        bag.Content = before.Split(' ').Select(Slot).ToArray();

        // The item's own quantity of 1 is ignored in favour of the argument.
        Assert.Equal(added, bag.AddItem(Item("A", 1), quantity));
        Assert.Equal(after, string.Join(' ', bag.Content.Select(i => InventoryItem.IsNull(i) ? (i is null ? "-" : "_") : i!.ItemID + i.Quantity)));
    }

    private static InventoryItem Item(string id, int quantity) => new() { ItemID = id, ItemName = id, Quantity = quantity, MaximumStack = 5 };

    /// <summary>
    /// The first character is the ID and the rest the quantity, so "A3" is three of A; IDs must be
    /// one letter long.
    /// </summary>
    private static InventoryItem? Slot(string text) => text switch
    {
        "-" => null,
        "_" => Item("", 1),
        _ => Item(text[..1], int.Parse(text[1..])),
    };

    [Fact]
    public void A_slot_counts_as_empty_without_an_item_or_an_item_id()
    {
        using var run = new KitRun();
        var destroyed = Item("A", 1);
        // The C# reference stays non-null after this; the step lets the destruction take effect,
        // and IsNull must then see it.
        EngineObject.Destroy(destroyed);
        run.Step();

        Assert.True(InventoryItem.IsNull(null));
        Assert.True(InventoryItem.IsNull(destroyed));
        Assert.True(InventoryItem.IsNull(new InventoryItem { ItemID = null }));
        Assert.True(InventoryItem.IsNull(new InventoryItem { ItemID = "" }));
        // "0" is an ordinary ID: only null and the empty string count as missing.
        Assert.False(InventoryItem.IsNull(new InventoryItem { ItemID = "0" }));
    }

    /// <summary>
    /// A value that breaks a rule is reported at the asset as a whole with the field in the
    /// message, while an unknown field, an unknown type or a wrong JSON type is reported at its own
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("""{ "asset": { "type": "InventoryItem", "ItemID": "a", "MaximumStack": 0 } }""", "$.asset", "MaximumStack")]
    [InlineData("""{ "asset": { "type": "InventoryItem", "ItemID": "a", "Quantity": 6, "MaximumStack": 5 } }""", "$.asset", "Quantity")]
    [InlineData("""{ "asset": { "type": "InventoryItem", "Weight": 2 } }""", "$.asset.Weight", "Weight")]
    [InlineData("""{ "asset": { "type": "Potion" } }""", "$.asset.type", "unknown asset type \"Potion\"")]
    [InlineData("""{ "asset": { "type": "InventoryItem", "ItemID": 7 } }""", "$.asset.ItemID", "a string")]
    public void A_bad_item_asset_fails_the_scene_load_naming_the_scene_entry_the_asset_file_and_its_entry(string asset, string assetPath, string problem)
    {
        using var run = new KitRun();
        run.WriteTemplate("Items/Bad", asset);
        var scene = """{ "objects": [ { "name": "Fine" }, { "name": "Bag", "components": [ { "type": "Inventory", "Content": [ null, { "asset": "Items/Bad" } ] } ] } ] }""";

        var e = Assert.Throws<SceneDataException>(() => run.LoadScene("Stage", scene));

        // Two locations are reported: the outer exception points to the slot in the scene, the
        // inner one to the entry in the asset file.
        Assert.Equal(run.ScenePath("Stage"), e.File);
        Assert.Equal("$.objects[1].components[0].Content[1].asset", e.JsonPath);
        var inner = Assert.IsType<SceneDataException>(e.InnerException);
        Assert.EndsWith(Path.Combine("Resources", "Items", "Bad.json"), inner.File);
        Assert.Equal(assetPath, inner.JsonPath);
        Assert.Contains(problem, inner.Problem);
        // Fine is valid and listed first, so its absence shows that a failed load leaves no
        // objects behind.
        Assert.Null(GameObject.Find("Fine"));
    }

    /// <summary>
    /// The three mistakes are a path with no file, a file that holds objects and no asset, and a
    /// template reference where an asset reference belongs.
    /// </summary>
    [Theory]
    [InlineData("""{ "asset": "Items/None" }""", "no asset \"Items/None\"")]
    [InlineData("""{ "asset": "Items/Box" }""", "Items/Box")]
    [InlineData("""{ "template": "Items/Box" }""", "{\"asset\": path}")]
    public void A_slot_that_names_no_item_asset_fails_the_load_at_its_entry(string slot, string problem)
    {
        using var run = new KitRun();
        run.WriteTemplate("Items/Box", """{ "objects": [ { "name": "Box" } ] }""");

        var e = Assert.Throws<SceneDataException>(() =>
            run.LoadScene("Stage", $$"""{ "objects": [ { "name": "Bag", "components": [ { "type": "Inventory", "Content": [ {{slot}} ] } ] } ] }"""));

        // Only the start is compared, since the path may go on to a key inside the slot.
        Assert.StartsWith("$.objects[0].components[0].Content[0]", e.JsonPath);
        Assert.Contains(problem, e.Problem);
    }
}
