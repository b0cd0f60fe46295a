using FusionSystem;

namespace Game.Tests.EndToEnd;

/// <summary>The main road of a player's first sessions, from a fresh data folder, through the pointer.</summary>
public class MainRoadTests
{
    private const string CordonTouched = "与玩家发生碰撞";

    private static readonly string[] FirstBoard = ["Turret_0", "Turret_0", "-", "-", "-", "-", "-", "-", "-", "-"];

    [Fact]
    public void The_first_start_shows_two_level_0_turrets_and_no_gold()
    {
        using var run = new PlayRun();

        Assert.Equal(FirstBoard, run.Board());
        Assert.Equal(0f, BackPack.economy);
        Assert.Equal("0", run.GoldLabel);
        Assert.Equal("1", run.LevelLabel);
        // The camera shows the turrets, every slot, the whole group at the start of its lane and both zones.
        Assert.True(PlayRun.OnScreen(run.TurretOn(0)!.transform.position));
        Assert.True(PlayRun.OnScreen(run.TurretOn(1)!.transform.position));
        for (int i = 0; i < 10; i++) Assert.True(PlayRun.OnScreen(run.Slot(i).transform.position), $"slot {i}");
        Assert.All(run.Enemies, e => Assert.True(PlayRun.OnScreen(e.transform.position), e.name));
        Assert.True(PlayRun.OnScreen(PlayRun.InSellZone));
        Assert.True(PlayRun.OnScreen(GameObject.Find("Aim Switch")!.transform.position));
    }

    [Fact]
    public void The_turrets_clear_the_stage_the_gold_rises_by_the_enemies_value_and_the_group_is_back_2_s_after_the_last_one_fell()
    {
        using var run = new PlayRun();
        var enemies = run.Enemies;
        float worth = enemies.Sum(e => e.GetComponent<Value>()!.value);
        Assert.Equal(6f, worth);

        run.PlayUntil(() => run.EnemiesUp == 0, 20f, "the group goes down");

        Assert.Equal(worth, BackPack.economy);
        Assert.Equal("6", run.GoldLabel);
        // The two starting turrets win the first stage before the group reaches the line.
        Assert.False(run.Log.Contains(CordonTouched));

        run.Step(95);
        Assert.Equal(0, run.EnemiesUp);
        run.Step(10);
        Assert.Equal(6, run.EnemiesUp);
        Assert.All(enemies, e => Assert.Equal(10f, PlayRun.HealthOf(e).CurrentHealth));
        // Sent back to the start of the march for the next stage.
        Assert.InRange(Move.newPosition.Z - Move.initialPosition.Z, 0f, 2f);
    }

    [Fact]
    public void The_buy_button_buys_a_level_0_turret_onto_the_empty_slot_next_to_the_shop()
    {
        using var run = new PlayRun();
        // Bought between two stages, so that no enemy pays in the same frame.
        run.PlayUntil(() => BackPack.economy >= 10 && run.EnemiesUp == 0, 60f, "gold for a turret");
        float gold = BackPack.economy;

        run.Tap("Buy Button");

        var board = run.Board();
        Assert.Equal(3, board.Count(name => name == "Turret_0"));
        // The middle slots of both rows stand nearest to the shop.
        int bought = Array.FindIndex(board, 2, name => name == "Turret_0");
        Assert.Contains(bought, new[] { 2, 7 });
        Assert.True(PlayRun.OnScreen(run.TurretOn(bought)!.transform.position));
        Assert.Equal(gold - 10f, BackPack.economy);
        Assert.Equal((gold - 10f).ToString("F0"), run.GoldLabel);
    }

    [Fact]
    public void Dragging_a_level_0_turret_onto_the_other_makes_a_level_1_and_releasing_it_in_the_sell_zone_sells_it()
    {
        using var run = new PlayRun();

        run.Drag(0, 1);

        Assert.Equal(["-", "Turret_1", "-", "-", "-", "-", "-", "-", "-", "-"], run.Board());
        Assert.Equal(0f, BackPack.economy);

        run.Drag(1, PlayRun.InSellZone);

        Assert.Equal(12.5f, BackPack.economy);
        Assert.True(run.Log.Contains("成功出售 Turret_1(Clone)，获得金币：12.5"));
        Assert.All(run.Board(), name => Assert.Equal("-", name));
        // Every slot is back home.
        Assert.Equal(new Vector3(2f, 0f, 8f), run.Slot(1).transform.position);
    }

    [Fact]
    public void Quitting_and_starting_again_brings_back_gold_purchase_level_roster_and_level_number()
    {
        using var run = new PlayRun();
        // Six purchases raise the purchase level to 1.
        for (int i = 0; i < 6; i++)
        {
            run.PlayUntil(() => BackPack.economy >= 10 && run.EnemiesUp == 0, 60f, $"gold for turret {i + 1}");
            run.Tap("Buy Button");
        }
        run.Drag(0, 1);
        // The level-up item raises the level at a stage end; it comes with the inventory.
        SceneLevel.IncreaseLevel();
        run.PlayUntil(() => BackPack.economy >= 25 && run.EnemiesUp == 0, 120f, "gold for a level-1 turret");
        // Quit in the middle of the next stage: the enemies still up pay nothing on the way out.
        run.PlayUntil(() => run.EnemiesUp == 6, 3f, "the next stage");
        var board = run.Board();
        float gold = BackPack.economy;
        Assert.Equal(7, board.Count(name => name != "-"));

        run.Restart();

        Assert.Equal(board, run.Board());
        Assert.Equal(gold, BackPack.economy);
        Assert.Equal(gold.ToString("F0"), run.GoldLabel);
        Assert.Equal("2", run.LevelLabel);
        Assert.All(run.Enemies, e => Assert.Equal(29f, PlayRun.HealthOf(e).CurrentHealth));

        run.Tap("Buy Button");

        Assert.Equal(1, run.Board().Count(name => name == "Turret_1") - board.Count(name => name == "Turret_1"));
        Assert.Equal(gold - 25f, BackPack.economy);
    }
}
