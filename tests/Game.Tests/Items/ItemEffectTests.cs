/*
 * Checks what using a backpack item does to a running battle scene, from the panel slot through to
 * the log, the turret board, the price and the stage level. Apart from the asset menu check, a
 * test builds its own PlayRun, spends items by slot index with Backpack.Use, then drives the shop
 * or the enemies and reads the results. Effects are mostly observed through log messages compared
 * as exact text, so rewording a message in the game breaks these tests. BackPack.economy and
 * SceneLevel.sceneLevel are static and are read directly instead of through the run.
 */
using Game.Tests.EndToEnd;
using Kits;

namespace Game.Tests.Items;

/// <summary>The three items of a new player, used through the backpack panel in the battle scene.</summary>
public class ItemEffectTests
{
    private const string EndLine = "免费购买效果已结束";

    /// <summary>
    /// The number is what remains after the purchase, so the first of six free purchases logs 5 and
    /// the last logs 0.
    /// </summary>
    private static string FreeLine(int left) => $"免费购买一次，剩余免费次数：{left}";

    private static string[] Lines(PlayRun run) => run.Log.Messages(LogLevel.Info).ToArray();

    [Fact]
    public void A_new_player_finds_one_of_each_item_with_its_chinese_name_and_each_use_consumes_it()
    {
        using var run = new PlayRun();
        Assert.Equal(["侦察罗盘 x1", "升级令牌 x1", "免费券 x1", "", "", "", "", ""], Backpack.Shown(run));

        Backpack.Use(run, 0);

        var lines = Lines(run);
        // The position matters: only turret lines logged after the use are counted below.
        int use = Array.IndexOf(lines, "[Use] 使用的物品是：侦察罗盘，ID: 0");
        Assert.True(use >= 0, "the use line");
        // The two starting turrets stand on slots 0 and 1, both within the shop's reach.
        Assert.Equal(["找到炮台：Turret_0(Clone)", "找到炮台：Turret_0(Clone)"], lines.Skip(use + 1).Where(l => l.StartsWith("找到炮台：")));
        // A spent slot goes blank and the others keep their places, so slot indices stay valid
        // after a use.
        Assert.Equal(["", "升级令牌 x1", "免费券 x1", "", "", "", "", ""], Backpack.Shown(run));
        Assert.Equal(2, run.Board().Count(t => t != "-"));
    }

    [Fact]
    public void Two_free_purchase_items_give_six_free_purchases_under_one_subscription_then_buying_needs_gold_again()
    {
        using var run = new PlayRun();
        // Both uses below take from slot 2, so the added item has to stack on the one already
        // there.
        Backpack.Of(run).AddItem(Resources.Load<InventoryItem>("Items/Item_2")!);
        var label = Assert.Single(run.Game.ObjectsNamed("Free Purchase Label"));
        int feedbacks = 0;
        run.Shop.FreeFeedBack.AddListener(() => feedbacks++);
        Backpack.Use(run, 2);
        Backpack.Use(run, 2);
        // With no gold at all, the six purchases that follow can only succeed by being free.
        Assert.Equal(0f, BackPack.economy);

        for (int i = 0; i < 6; i++)
        {
            run.Tap("Buy Button");
            if (i == 0) Assert.True(label.activeSelf, "the free purchase shows its label");
        }

        // Two starting turrets plus six bought ones.
        Assert.Equal(8, run.Board().Count(t => t != "-"));
        Assert.Equal(0f, BackPack.economy);
        var free = Lines(run).Where(l => l.StartsWith("免费购买")).ToArray();
        // Two items of three purchases each count down once from 5 to 0. A second subscription
        // would repeat lines or skip numbers, and the shared prefix lets the filter catch the end
        // line too.
        Assert.Equal([FreeLine(5), FreeLine(4), FreeLine(3), FreeLine(2), FreeLine(1), FreeLine(0), EndLine], free);
        // Once from the effect as it lowers the price, once from the purchase.
        Assert.Equal(12, feedbacks);
        run.Game.StepSeconds(1.6f, PlayRun.FrameSeconds);
        Assert.False(label.activeSelf);

        run.Tap("Buy Button");
        // The seventh tap finds the price restored: the board stays at 8 and the refusal is logged
        // once.
        Assert.Equal(8, run.Board().Count(t => t != "-"));
        Assert.Equal(1, run.Log.Count("金币不足，无法购买炮塔！"));
    }

    [Fact]
    public void A_purchase_refused_for_want_of_a_slot_spends_no_free_purchase()
    {
        // Fills slots 0 to 9. In this raw string the double braces interpolate and the single ones
        // are plain JSON.
        var full = string.Join(", ", Enumerable.Range(0, 10).Select(i => $$"""{ "index": {{i}}, "turretName": "Turret_0" }"""));
        using var run = new PlayRun(game => game.WriteFile("turrets_save.json", $$"""{ "turrets": [ {{full}} ] }"""));
        Backpack.Use(run, 2);

        run.Tap("Buy Button");
        Assert.Equal(1, run.Log.Count("范围内没有可用的空格子。"));
        // Selling the turret on slot 0 frees a place, so the second tap can go through.
        run.Drag(0, PlayRun.InSellZone);
        run.Tap("Buy Button");

        // One item gives three purchases, and only the second tap spends one, leaving 2. Had the
        // refused tap counted, another line or a lower number would appear.
        Assert.Equal([FreeLine(2)], Lines(run).Where(l => l.StartsWith("免费购买")));
    }

    [Fact]
    public void Two_level_up_uses_before_the_stage_clear_raise_the_level_by_two_and_the_label_and_enemies_follow()
    {
        using var run = new PlayRun();
        Backpack.Of(run).AddItem(Resources.Load<InventoryItem>("Items/Item_1")!);
        Backpack.Use(run, 1);
        Backpack.Use(run, 1);
        // The uses only arm the increase; the level does not move until the stage is cleared.
        Assert.Equal("1", run.LevelLabel);

        foreach (var enemy in run.Enemies) PlayRun.HealthOf(enemy).Damage(1000f, null);
        run.PlayUntil(() => SceneLevel.sceneLevel != 1, 3f, "the stage clear");
        // The wait above ends as soon as the level changes; the label, the save and the new
        // enemies get this extra time to follow.
        run.Game.StepSeconds(2f, PlayRun.FrameSeconds);

        Assert.Equal(3, SceneLevel.sceneLevel);
        Assert.Equal("3", run.LevelLabel);
        Assert.Contains("\"sceneLevel\": 3", run.Game.ReadFile("sceneLevel_save.json"));
        // 10 × 3^1.5 is 51.96, rounded up to whole health.
        Assert.All(run.Enemies, e => Assert.Equal((3, 52f), (e.GetComponent<FusionSystem.Value>()!.Id, PlayRun.HealthOf(e).MaximumHealth)));
    }

    [Fact]
    public void An_enemy_at_the_defence_line_fires_an_armed_level_increase_and_the_later_stage_clear_adds_nothing()
    {
        // No turret on the board: the group marches into the defence line.
        using var run = new PlayRun(game => game.WriteFile("turrets_save.json", """{ "turrets": [ { "index": 99, "turretName": "Turret_0" } ] }"""));
        Backpack.Use(run, 1);

        run.PlayUntil(() => run.Log.Contains("与玩家发生碰撞"), 20f, "an enemy at the defence line");
        Assert.Equal(2, SceneLevel.sceneLevel);
        Assert.Equal("2", run.LevelLabel);

        foreach (var enemy in run.Enemies) PlayRun.HealthOf(enemy).Damage(1000f, null);
        // Waits for the restart message, not for a level change, because the level is expected to
        // stay at 2 and could not signal the new stage.
        run.PlayUntil(() => run.Log.Contains("敌人已全部重启"), 3f, "the next stage");
        Assert.Equal(2, SceneLevel.sceneLevel);
    }

    [Fact]
    public void An_item_id_without_effects_logs_its_use_and_a_warning_and_is_still_consumed()
    {
        using var run = new PlayRun();
        // Written straight into the first empty slot of a new player, with an id that has no
        // effect registered.
        Backpack.Of(run).Content[3] = new CustomItem { ItemID = "9", ItemName = "神秘石" };

        Backpack.Use(run, 3);

        Assert.Equal(1, run.Log.Count("[Use] 使用的物品是：神秘石，ID: 9"));
        // Filtering on the word for strategy keeps unrelated warnings from failing the test.
        Assert.Equal(["[InventoryItem] 没有为 9 找到策略"], run.Log.Messages(LogLevel.Warning).Where(w => w.Contains("策略")));
        Assert.Null(Backpack.Of(run).Content[3]);
    }

    [Fact]
    public void The_item_kind_is_offered_in_the_asset_menu_as_inventory_custom_item()
    {
        var menu = (CreateAssetMenuAttribute)Assert.Single(typeof(CustomItem).GetCustomAttributes(typeof(CreateAssetMenuAttribute), false));
        Assert.Equal(("Inventory/CustomItem", "CustomItem"), (menu.menuName, menu.fileName));
    }
}
