/*
 * Runs the battle scene and checks how a level number becomes the static level, the label text and
 * the enemies' health and gold. The tests put a level file in place before the scene loads, or
 * leave it out, then call the static level methods or the wave methods and read back the enemies,
 * log and disk. With the scene's own settings an enemy at level n has 10 * n health and n gold, so
 * level 1 gives 10 and 1. The level is static state, so a test builds its BattleRun before reading
 * or changing it.
 */
using Game.Tests.Board;

namespace Game.Tests.Battle;

/// <summary>The persistent level number: its file, its label and the scaling it pushes to the enemies.</summary>
public class LevelNumberTests
{
    private const string LevelFile = "sceneLevel_save.json";
    private const string LoadFailed = "读取关卡等级存档出错: ";

    /// <summary>
    /// Walks the whole enemy list, inactive ones included. The three health figures must all equal
    /// the one expected value, so an enemy that was rescaled but not refilled fails here.
    /// </summary>
    private static void AssertEnemiesAt(BattleRun battle, int id, float health, float gold)
    {
        foreach (var enemy in battle.Enemies)
        {
            var hp = BattleRun.HealthOf(enemy);
            Assert.Equal((id, health, health, health, gold),
                (BattleRun.TagOf(enemy).Id, hp.InitialHealth, hp.MaximumHealth, hp.CurrentHealth, BattleRun.TagOf(enemy).value));
        }
    }

    /// <summary>
    /// A null file stands for a first run: nothing is written before the load, and the level has to
    /// come out as 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1, null)]
    [InlineData("{\n  \"sceneLevel\": 7\n}", 7, "已加载关卡等级: 7")]
    public void The_level_file_sets_the_level_the_label_and_every_enemy(string? file, int level, string? loadedLine)
    {
        // The callback writes the file before the scene loads, because the level is read during
        // loading.
        using var battle = new BattleRun(run => { if (file is not null) run.WriteFile(LevelFile, file); });

        Assert.Equal(level, SceneLevel.sceneLevel);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), battle.Label.text);
        AssertEnemiesAt(battle, level, 10f * level, level);
        Assert.Equal(loadedLine is null ? 0 : 1, loadedLine is null ? 0 : battle.Log.Count(loadedLine));
        Assert.Contains($"刷新敌人（根据关卡数 {level}）", battle.Log.Messages(LogLevel.Info));
        // A missing file is a normal start, so it must not produce the load warning either.
        Assert.DoesNotContain(battle.Log.Messages(LogLevel.Warning), m => m.StartsWith(LoadFailed, StringComparison.Ordinal));
        // Loading writes nothing: a missing file stays missing, a present one unchanged.
        Assert.Equal(file, battle.Run.HasFile(LevelFile) ? battle.Run.ReadFile(LevelFile) : null);
    }

    /// <summary>
    /// Covers text that cannot be parsed as well as valid JSON whose level is below 1. Both take
    /// the same path: a warning, then level 1 everywhere.
    /// </summary>
    [Theory]
    [InlineData("{ \"sceneLevel\": ")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    // Below level 1 enemies would have no health or gold; a record without the key holds 0.
    [InlineData("{}")]
    [InlineData("{ \"sceneLevel\": 0 }")]
    [InlineData("{ \"sceneLevel\": -3 }")]
    public void An_unreadable_level_file_warns_with_the_reason_and_gives_level_1(string file)
    {
        using var battle = new BattleRun(run => run.WriteFile(LevelFile, file));

        Assert.Equal(1, SceneLevel.sceneLevel);
        Assert.Equal("1", battle.Label.text);
        AssertEnemiesAt(battle, 1, 10f, 1f);
        var warning = Assert.Single(battle.Log.Messages(LogLevel.Warning), m => m.StartsWith(LoadFailed, StringComparison.Ordinal));
        // The prefix alone would also match StartsWith, so the length shows that some text follows
        // it.
        Assert.True(warning.Length > LoadFailed.Length, "the warning carries the reason");
        // The bad file stays as it was; falling back to level 1 does not overwrite it.
        Assert.Equal(file, battle.Run.ReadFile(LevelFile));
    }

    [Fact]
    public void IncreaseLevel_saves_shows_and_rescales_every_listed_enemy_including_inactive_ones()
    {
        using var battle = new BattleRun();
        // Killing deactivates this enemy before the level changes, so the later check shows that
        // rescaling does not skip inactive enemies.
        battle.Kill(battle.Enemies[1]);

        SceneLevel.IncreaseLevel();

        Assert.Equal(2, SceneLevel.sceneLevel);
        Assert.Equal("2", battle.Label.text);
        Assert.Equal(2, JsonUtility.FromJson<SceneLevelData>(battle.Run.ReadFile(LevelFile))!.sceneLevel);
        // Rescaling refills the enemy's health to 20 but does not bring it back into play.
        Assert.False(battle.Enemies[1].activeSelf);
        AssertEnemiesAt(battle, 2, 20f, 2f);
    }

    [Fact]
    public void The_saved_level_is_the_next_run_s_level()
    {
        using var battle = new BattleRun();
        SceneLevel.IncreaseLevel();
        SceneLevel.IncreaseLevel();
        // The restart and second load make the level come from disk: 1 plus two increases is 3.
        battle.Run.Restart();
        battle.Run.LoadScene(BattleRun.ScenePath);
        battle.Step();

        Assert.Equal(3, SceneLevel.sceneLevel);
        Assert.Equal(1, battle.Log.Count("已加载关卡等级: 3"));
    }

    [Fact]
    public void DecreaseLevel_stops_at_1_without_writing()
    {
        using var battle = new BattleRun(run => run.WriteFile(LevelFile, "{ \"sceneLevel\": 2 }"));

        SceneLevel.DecreaseLevel();
        Assert.Equal(1, SceneLevel.sceneLevel);
        AssertEnemiesAt(battle, 1, 10f, 1f);
        // Taken between the two calls, so the later comparison covers only the decrease attempted
        // at level 1.
        var written = battle.Run.ReadFile(LevelFile);

        SceneLevel.DecreaseLevel();
        Assert.Equal(1, SceneLevel.sceneLevel);
        Assert.Equal(written, battle.Run.ReadFile(LevelFile));
        Assert.Equal("1", battle.Label.text);
    }

    /// <summary>
    /// Health is 10 * level^healthPower rounded up, and gold is level^goldPower rounded to nearest.
    /// Level 3 with power 1.5 gives 51.96, so 52; level 10 with power 1.2 gives 158.49, so 159.
    /// Gold at level 3 with power 0.5 is 1.73, so 2.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 3, 52f, 3f)]
    [InlineData(1f, 0.5f, 3, 30f, 2f)]
    [InlineData(1.2f, 1f, 10, 159f, 10f)]
    // Ties in the gold go to the even number: 2 to the power -1 is exactly 0.5.
    [InlineData(1f, -1f, 2, 20f, 0f)]
    public void The_curves_give_rounded_up_health_and_even_rounded_gold(float healthPower, float goldPower, int level, float health, float gold)
    {
        using var battle = new BattleRun();
        battle.Waves.healthPower = healthPower;
        battle.Waves.goldDroppedPower = goldPower;

        battle.Waves.刷新敌人根据关卡(level);

        AssertEnemiesAt(battle, level, health, gold);
    }

    [Fact]
    public void Upgrading_steps_each_enemy_from_its_own_level_and_sets_only_its_initial_health()
    {
        using var battle = new BattleRun();
        var (first, last) = (battle.Enemies[0], battle.Enemies[2]);
        // Gives this enemy a level of its own, so one shared level for the group would show up as
        // a wrong Id.
        BattleRun.TagOf(last).Id = -1;

        battle.Waves.升级敌人();

        Assert.Equal(1, battle.Log.Count("升级敌人"));
        var hp = BattleRun.HealthOf(first);
        // Level 1 becomes 2: initial health and gold follow to 20 and 2, while maximum and current
        // health stay at 10.
        Assert.Equal((2, 20f, 10f, 10f, 2f), (BattleRun.TagOf(first).Id, hp.InitialHealth, hp.MaximumHealth, hp.CurrentHealth, BattleRun.TagOf(first).value));
        // Stepping from -1 gives level 0, yet health 10 and gold 1 remain, not the zeros that 10 *
        // 0 would give.
        Assert.Equal((0, 10f, 1f), (BattleRun.TagOf(last).Id, BattleRun.HealthOf(last).InitialHealth, BattleRun.TagOf(last).value));
    }

    [Fact]
    public void Quitting_with_live_enemies_leaves_the_gold_unchanged()
    {
        using var battle = new BattleRun(run => run.WriteFile("economy_save.json", "{ \"economy\": 50 }"));
        // Distinct gold values make the live total 3 + 4 = 7, which is the number expected in the
        // log on quitting.
        BattleRun.TagOf(battle.Enemies[0]).value = 3f;
        BattleRun.TagOf(battle.Enemies[1]).value = 4f;
        battle.Kill(battle.Enemies[2]);
        // The kill pays the level 1 enemy's 1 gold on top of the stored 50.
        Assert.Equal(51f, BackPack.economy);

        // Writes out the save queued by the kill first, so the counter created next sees only what
        // quitting writes.
        battle.Run.FlushSaves();
        using var goldWrites = new FileWrites("economy_save.json");

        battle.Run.Quit();

        Assert.Contains("7", battle.Log.Messages(LogLevel.Info));
        Assert.Equal(51f, BackPack.economy);
        // Taken back, then paid back one enemy at a time: the file is written once, at the end.
        Assert.Equal(1, goldWrites.Count);
        Assert.Equal(51f, JsonUtility.FromJson<EconomyData>(battle.Run.ReadFile("economy_save.json"))!.economy);
    }

    // The level has already changed in memory, so the label and the enemies follow it; the file
    // keeps the old level until a later write succeeds.
    [Fact]
    public void A_level_file_that_cannot_be_written_logs_an_error_and_the_new_level_still_applies()
    {
        const string stored = "{ \"sceneLevel\": 4 }";
        using var battle = new BattleRun(run => run.WriteFile(LevelFile, stored));

        // Disposing the hook flushes queued saves while it still fails them, so the level write
        // cannot slip through after this statement.
        using (new FileWrites(LevelFile, fail: true)) SceneLevel.IncreaseLevel();

        Assert.Equal(5, SceneLevel.sceneLevel);
        Assert.Equal("5", battle.Label.text);
        AssertEnemiesAt(battle, 5, 50f, 5f);
        Assert.Contains("保存关卡等级存档出错: " + FileWrites.FailureOf(battle.Run.PathOf(LevelFile)), battle.Log.Messages(LogLevel.Error));
        Assert.Equal(stored, battle.Run.ReadFile(LevelFile));
    }
}
