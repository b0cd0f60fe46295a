/*
 * Starts the battle on a prepared or missing inventory file and compares the slots, the file on
 * disk and the log with what is expected. PlayRun writes the prepared file before the scene loads
 * and steps one frame, so assertions right after construction see the finished load. Restart quits
 * and launches again on the same data folder, which exercises a save and then a load. The scene's
 * own saver does the work except in the last two tests, which add savers built by the Saver
 * helper.
 */
using System.Text.Json;
using Game.Tests.EndToEnd;
using Kits;

namespace Game.Tests.Items;

/// <summary>The battle inventory's save file: written at every change and at quit, read before the first frame of the next launch.</summary>
public class InventorySaveTests
{
    /// <summary>
    /// Logged when a load succeeds; its absence shows that a file was skipped.
    /// </summary>
    private const string Loaded = "背包已加载完成";

    /// <summary>
    /// With two dollar signs, single braces are literal JSON and double ones insert a value.
    /// Elements go in unchecked, so a test can pass entries that lack a property.
    /// </summary>
    private static string Entries(params string[] elements) => $$"""{ "Items": [ {{string.Join(", ", elements)}} ] }""";

    private static string Entry(string id, int quantity) => $$"""{ "ItemID": "{{id}}", "Quantity": {{quantity}} }""";

    [Fact]
    public void A_restart_packs_the_items_into_the_first_slots_and_keeps_each_stack()
    {
        using var run = new PlayRun();
        var slots = Backpack.Of(run).Content;
        // Content is the inventory's live array. Editing it directly leaves gaps at slots 1, 3 and
        // 4, which the load must close.
        Array.Clear(slots);
        slots[0] = Backpack.Item("0");
        slots[2] = Backpack.Item("1", 5);
        slots[5] = Backpack.Item("2", 2);

        run.Restart();

        using (var file = JsonDocument.Parse(run.Game.ReadFile(Backpack.SaveFile)))
        {
            var items = file.RootElement.GetProperty("Items").EnumerateArray().ToArray();
            // Three entries for eight slots: empty slots are not written. Property names and their
            // order are pinned too.
            Assert.Equal([["ItemID", "Quantity"], ["ItemID", "Quantity"], ["ItemID", "Quantity"]], items.Select(e => e.EnumerateObject().Select(p => p.Name).ToArray()));
            Assert.Equal(["0x1", "1x5", "2x2"], items.Select(e => $"{e.GetProperty("ItemID").GetString()}x{e.GetProperty("Quantity").GetInt32()}"));
        }
        Assert.Equal(["0x1", "1x5", "2x2", "-", "-", "-", "-", "-"], Backpack.Slots(run));
        Assert.Equal(["侦察罗盘 x1", "升级令牌 x5", "免费券 x2", "", "", "", "", ""], Backpack.Shown(run));
        // The first launch had no file to load, so this one message belongs to the restart.
        Assert.Equal(1, run.Log.Count(Loaded));
    }

    [Fact]
    public void A_used_up_inventory_is_saved_empty_and_loads_empty()
    {
        using var run = new PlayRun();
        // Each of the three starting items has quantity 1, so one use empties its slot. The others
        // keep their index, which is why 0, 1, 2 reaches them all.
        for (int i = 0; i < 3; i++) Backpack.Use(run, i);

        run.Restart();

        // An empty list is still written. With a file present the next launch loads nothing into
        // the slots instead of keeping the scene's three items.
        Assert.Equal("{\n  \"Items\": []\n}", run.Game.ReadFile(Backpack.SaveFile).ReplaceLineEndings("\n"));
        Assert.All(Backpack.Slots(run), s => Assert.Equal("-", s));
    }

    [Fact]
    public void Entries_load_in_order_a_missing_template_leaves_its_slot_empty_a_missing_quantity_is_one_and_the_surplus_is_dropped()
    {
        // Ten entries for eight slots. The unknown "7" and the entry without an ID each use up a
        // slot, "0" and "2" take two more, and four of the six "1" entries fill the rest; two are
        // left over.
        var entries = new[] { """{ "ItemID": "0" }""", Entry("7", 2), """{ "Quantity": 3 }""", Entry("2", 4) }
            .Concat(Enumerable.Range(0, 6).Select(_ => Entry("1", 1))).ToArray();
        using var run = new PlayRun(game => game.WriteFile(Backpack.SaveFile, Entries(entries)));

        Assert.Equal(["0x1", "-", "-", "2x4", "1x1", "1x1", "1x1", "1x1"], Backpack.Slots(run));
        // The second message ends at the colon because that entry has no ID to name.
        Assert.Equal(["找不到模板 ItemID：7", "找不到模板 ItemID："], run.Log.Messages(LogLevel.Warning).Where(w => w.StartsWith("找不到模板")));
        Assert.Equal(1, run.Log.Count(Loaded));

        run.Game.Quit();
        Assert.Equal(["0", "2", "1", "1", "1", "1"], SavedIds(run));
        // The save at quit holds only the six loaded items, so the complete old text is kept under
        // the dropped suffix.
        Assert.Equal(Entries(entries), run.Game.ReadFile(Backpack.SaveFile + SaveGuard.DroppedSuffix));
    }

    /// <summary>
    /// Item "2" stacks to 5. So 12 becomes 5, 5 and 2 in slots 0 to 2, the unknown "9" leaves slot
    /// 3 empty and "0" lands in slot 4. 36 needs seven full stacks and one of 1, all eight slots,
    /// so the "0" after it is dropped. With 1e9 the stacks stop at the last slot.
    /// </summary>
    [Theory]
    [InlineData(new[] { "2:6", "0:1" }, new[] { "2x5", "2x1", "0x1", "-", "-", "-", "-", "-" }, false)]
    [InlineData(new[] { "2:12", "9:1", "0:1" }, new[] { "2x5", "2x5", "2x2", "-", "0x1", "-", "-", "-" }, true)]
    [InlineData(new[] { "2:5" }, new[] { "2x5", "-", "-", "-", "-", "-", "-", "-" }, false)]
    [InlineData(new[] { "0:1", "2:1e9" }, new[] { "0x1", "2x5", "2x5", "2x5", "2x5", "2x5", "2x5", "2x5" }, true)]
    [InlineData(new[] { "2:36", "0:1" }, new[] { "2x5", "2x5", "2x5", "2x5", "2x5", "2x5", "2x5", "2x1" }, true)]
    public void A_quantity_above_the_maximum_stack_loads_as_full_stacks_in_the_slots_after_it_and_what_finds_no_slot_is_dropped(
        string[] stored, string[] slots, bool dropped)
    {
        // "ID:quantity", the quantity as written in the file (any JSON number).
        string file = Entries(stored.Select(s => s.Split(':')).Select(p => $$"""{ "ItemID": "{{p[0]}}", "Quantity": {{p[1]}} }""").ToArray());
        using var run = new PlayRun(game => game.WriteFile(Backpack.SaveFile, file));

        Assert.Equal(slots, Backpack.Slots(run));
        Assert.Equal(1, run.Log.Count(Loaded));

        run.Restart();
        // The save holds the stacks as they stood, so the next launch shows them again, packed.
        Assert.Equal(slots.Where(s => s != "-").Concat(slots.Where(s => s == "-")), Backpack.Slots(run));
        // Splitting a stack loses nothing and leaves no copy, as with 2:6. An unknown ID or a lack
        // of slots does.
        Assert.Equal(dropped, run.Game.HasFile(Backpack.SaveFile + SaveGuard.DroppedSuffix));
    }

    /// <summary>
    /// Reads the file, not the inventory, and throws if "Items" or an "ItemID" is missing.
    /// </summary>
    private static string[] SavedIds(PlayRun run)
    {
        using var file = JsonDocument.Parse(run.Game.ReadFile(Backpack.SaveFile));
        return file.RootElement.GetProperty("Items").EnumerateArray().Select(e => e.GetProperty("ItemID").GetString()!).ToArray();
    }

    /// <summary>
    /// Broken syntax, an empty file, a wrong root and a bad quantity all count as unusable. A
    /// quantity of 0 or null rejects the whole file, while a missing one loads as 1.
    /// </summary>
    [Theory]
    [InlineData("{ \"Items\": [ { \"ItemID\": \"0\" ")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Items\": [ { \"ItemID\": \"0\", \"Quantity\": 0 } ] }")]
    [InlineData("{ \"Items\": [ { \"ItemID\": \"0\", \"Quantity\": null } ] }")]
    public void An_unusable_file_is_skipped_silently_and_kept_aside_by_the_save_at_quit(string file)
    {
        using var run = new PlayRun(game => game.WriteFile(Backpack.SaveFile, file));

        // The scene's own items stay, so a rejected file must not clear the slots first.
        Assert.Equal(["0x1", "1x1", "2x1", "-", "-", "-", "-", "-"], Backpack.Slots(run));
        Assert.False(run.Log.Contains(Loaded));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
        Assert.DoesNotContain(run.Log.Messages(LogLevel.Warning), w => w.StartsWith("找不到模板") || w == "未找到保存文件，跳过加载");
        // The load leaves the file in place; only the save at quit moves its text aside.
        Assert.Equal(file, run.Game.ReadFile(Backpack.SaveFile));

        run.Game.Quit();

        Assert.Equal(["0", "1", "2"], SavedIds(run));
        Assert.Equal(file, run.Game.ReadFile(Backpack.SaveFile + SaveGuard.UnreadableSuffix));
    }

    [Fact]
    public void A_first_launch_warns_of_the_missing_file_and_keeps_the_scene_items_until_the_save_at_quit()
    {
        using var run = new PlayRun();

        Assert.Equal(1, run.Log.Count("未找到保存文件，跳过加载"));
        Assert.Equal(["0x1", "1x1", "2x1", "-", "-", "-", "-", "-"], Backpack.Slots(run));
        // Launching creates no file; the save at quit writes the first one.
        Assert.False(run.Game.HasFile(Backpack.SaveFile));
        run.Game.Quit();
        Assert.Equal(["0", "1", "2"], SavedIds(run));
    }

    [Fact]
    public void Every_use_and_every_reward_is_on_disk_at_once_not_only_at_quit()
    {
        using var run = new PlayRun(game => game.WriteFile(Backpack.SaveFile, Entries(Entry("2", 5))));
        // The load itself writes nothing.
        Assert.Equal(Entries(Entry("2", 5)), run.Game.ReadFile(Backpack.SaveFile));

        Backpack.Use(run, 0);
        Assert.Equal(["2x4"], SavedStacks(run));

        // Called on the inventory directly, with no quit before the file is read, so the change
        // itself must trigger the save.
        Backpack.Of(run).AddItem(Backpack.Item("0"));
        Assert.Equal(["2x4", "0x1"], SavedStacks(run));
    }

    /// <summary>
    /// Like SavedIds but with quantities. Empty slots are not in the file, so no "-" appears.
    /// </summary>
    private static string[] SavedStacks(PlayRun run)
    {
        using var file = JsonDocument.Parse(run.Game.ReadFile(Backpack.SaveFile));
        return file.RootElement.GetProperty("Items").EnumerateArray()
            .Select(e => $"{e.GetProperty("ItemID").GetString()}x{e.GetProperty("Quantity").GetInt32()}").ToArray();
    }

    /// <summary>A saver built in code, asleep until its fields are set, on the battle inventory unless told otherwise.</summary>
    private static InventorySaveLoad Saver(PlayRun run, string fileName, Inventory? target, params InventoryItem[] templates)
    {
        var go = new GameObject("Saver");
        // A component added to an active object wakes at once, which would be before its templates
        // and target are set.
        go.SetActive(false);
        var saver = go.AddComponent<InventorySaveLoad>();
        saver.targetInventory = target;
        saver.fileName = fileName;
        saver.itemTemplates = templates.ToList();
        // Wakes the saver with its fields in place, and the check for duplicate templates runs
        // now, before another frame.
        go.SetActive(true);
        return saver;
    }

    [Fact]
    public void Two_templates_with_one_id_warn_when_the_saver_is_created_and_loading_uses_the_first()
    {
        using var run = new PlayRun(game => game.WriteFile("other.json", Entries(Entry("0", 2))));
        // Item 1 relabelled as "0": the IDs are equal, so only the item's name can tell which
        // template was used.
        var second = Backpack.Item("1");
        second.ItemID = "0";

        Saver(run, "other.json", Backpack.Of(run), Backpack.Item("0"), second, Backpack.Item("2"));
        Assert.Equal(["重复的模板 ItemID：0"], run.Log.Messages(LogLevel.Warning).Where(w => w.StartsWith("重复的模板")));
        run.Step();

        Assert.Equal("侦察罗盘", Backpack.Of(run).Content[0]!.ItemName);
        // The load replaces the whole content: the scene's items "1" and "2" are gone, not merged
        // with the file's.
        Assert.Equal(["0x2", "-", "-", "-", "-", "-", "-", "-"], Backpack.Slots(run));
    }

    [Fact]
    public void Without_an_inventory_loading_and_saving_are_errors_and_a_save_that_cannot_be_written_logs_its_reason()
    {
        using var run = new PlayRun(game => game.WriteFile("other.json", Entries(Entry("0", 1))));
        Saver(run, "other.json", null);
        // The folder does not exist, so writing must fail, while the inventory is valid and the
        // missing-target errors come from the other saver alone.
        Saver(run, Path.Combine("no such folder", "inventory.json"), Backpack.Of(run));
        run.Step();

        // Quitting makes the savers save, which brings out both the missing-target error and the
        // write failure.
        run.Game.Quit();

        var errors = run.Log.Messages(LogLevel.Error).ToArray();
        Assert.Contains("未指定 targetInventory，无法加载！", errors);
        Assert.Contains("未指定 targetInventory，无法保存！", errors);
        var failed = Assert.Single(errors, e => e.StartsWith("保存失败："));
        Assert.True(failed.Length > "保存失败：".Length, "the error carries the reason");
        // A saver without an inventory leaves its file as it was and does not replace it with an
        // empty list.
        Assert.Equal(Entries(Entry("0", 1)), run.Game.ReadFile("other.json"));
    }
}
