/*
 * Writes a hand-made save, starts a run on it and quits, so that the game saves over the file,
 * then looks for a copy under the same name plus SaveGuard.DroppedSuffix. The rows cover the
 * inventory and the turret roster, with and without dropped entries. A restart shows that a later
 * clean load leaves the copy alone, and the last test bounds how much of an unknown name is
 * logged.
 */
using System.Text.Json;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Entries that a load leaves out (no template, no slot, off the board) are not in the next save,
/// so the loaded file is kept beside it as it was; a file whose entries all found their place is not.
/// </summary>
public class DroppedEntryTests
{
    private const string Inventory = "inventory_save.json";
    private const string Roster = "turrets_save.json";

    private static string Items(params string[] entries) => $$"""{ "Items": [ {{string.Join(", ", entries)}} ] }""";

    private static string Item(string id) => $$"""{ "ItemID": "{{id}}", "Quantity": 1 }""";

    /// <summary>
    /// Builds the roster from "slot:name" entries: "-1:Turret_1" becomes index -1 and name
    /// Turret_1. The index goes in unquoted, so it must be a number, and the name may hold no
    /// colon, as only the part up to the next one is used.
    /// </summary>
    private static string Turrets(params string[] entries) =>
        $$"""{ "turrets": [ {{string.Join(", ", entries.Select(e => e.Split(':')).Select(p => $$"""{ "index": {{p[0]}}, "turretName": "{{p[1]}}" }"""))}} ] }""";

    /// <summary>
    /// Each row gives a label for the failure message, the file, its content and whether loading
    /// drops something. Slots run from 0 to 9, so -1 and 10 lie just outside, while the last row
    /// uses both end slots.
    /// </summary>
    public static TheoryData<string, string, string, bool> Files => new()
    {
        { "unknown item", Inventory, Items(Item("99"), Item("0")), true },
        { "10,000 items for 8 slots", Inventory, Items(Enumerable.Repeat(Item("1"), 10_000).ToArray()), true },
        { "every item in a slot", Inventory, Items(Item("0"), Item("2")), false },
        { "unknown turret", Roster, Turrets("0:Turret_99", "1:Turret_0"), true },
        { "slot past the board", Roster, Turrets("10:Turret_1", "1:Turret_0"), true },
        { "slot before the board", Roster, Turrets("-1:Turret_1"), true },
        { "two turrets for one slot", Roster, Turrets("0:Turret_1", "0:Turret_2"), true },
        { "every turret on the board", Roster, Turrets("0:Turret_1", "9:Turret_2"), false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_save_that_replaces_a_file_whose_load_dropped_entries_keeps_it_aside_once(string what, string file, string content, bool dropped)
    {
        using var run = new PlayRun(game => game.WriteFile(file, content));
        // Quitting makes the game write its own save, which is what replaces the loaded file.
        run.Game.Quit();

        string aside = file + SaveGuard.DroppedSuffix;
        Assert.True(dropped == run.Game.HasFile(aside), what);
        // Parse throws on broken JSON, so this checks that the replacing save is well formed, in
        // the rows that drop nothing too.
        using (JsonDocument.Parse(run.Game.ReadFile(file))) { }
        if (!dropped) return;
        // The copy must equal the original text, spacing included, and not a version written out
        // again from the loaded data.
        Assert.Equal(content, run.Game.ReadFile(aside));
        Assert.Single(run.Log.Messages(LogLevel.Warning), w => w.Contains(run.Game.PathOf(aside)));

        // The next run loads the game's own save, which drops nothing: the copy stays as it was.
        run.Restart();
        run.Game.Quit();
        Assert.Equal(content, run.Game.ReadFile(aside));
        // The restarted run has a fresh log, otherwise the warning from the first run would still
        // be found here.
        Assert.DoesNotContain(run.Log.Messages(LogLevel.Warning), w => w.Contains(run.Game.PathOf(aside)));
    }

    [Fact]
    public void An_unknown_item_ID_or_turret_name_of_a_megabyte_is_logged_cut_after_200_characters()
    {
        string id = new('7', 1_000_000), name = "Turret_" + new string('x', 1_000_000);
        using var run = new PlayRun(game =>
        {
            game.WriteFile(Inventory, Items(Item(id)));
            game.WriteFile(Roster, Turrets("0:" + name));
        });

        var warnings = run.Log.Messages(LogLevel.Warning).ToArray();
        // The 200 characters count the ID alone, without the wording before it, and the ellipsis
        // marks the cut.
        Assert.Contains("找不到模板 ItemID：" + id[..200] + "…", warnings);
        Assert.Contains("未找到对应炮台预制体: " + name[..200] + "…", warnings);
        Assert.All(warnings, w => Assert.True(w.Length < 1_000, w[..100]));
    }
}
