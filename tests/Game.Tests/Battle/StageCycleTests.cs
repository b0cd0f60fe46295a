/*
 * Kills, disables or destroys enemies and follows the registry through a stage: the last loss is
 * logged at once, the two clear events come one second later, and the enemies return after one
 * more second. StageClearLog records the events with their game time, while the log lines mark the
 * start and end of the cycle. The waits run on game time, so the tests advance frames with
 * StepSeconds, stopping just before and just after a deadline.
 */
namespace Game.Tests.Battle;

/// <summary>The registry counts the group, clears the stage when the last one goes down and brings it back.</summary>
public class StageCycleTests
{
    private const string AllDown = "所有敌人已禁用，进入下一阶段";
    private const string AllBack = "敌人已全部重启";

    /// <summary>Records when the two stage-clear events come, in order.</summary>
    private sealed class StageClearLog : IDisposable
    {
        public readonly List<(string Event, float Time)> Raised = new();

        /// <summary>
        /// Listens to both the registry's own event and the static one, so a single list shows
        /// their relative order.
        /// </summary>
        public StageClearLog(EnemyGroupManager registry)
        {
            registry.当所有敌人消灭后.AddListener(OnCleared);
            EnemyGroupManager.AllEnemiesDead += OnAllDead;
        }

        private void OnCleared() => Raised.Add(("当所有敌人消灭后", Time.time));

        private void OnAllDead() => Raised.Add(("AllEnemiesDead", Time.time));

        /// <summary>
        /// The static event outlives the scene, so its handler must be removed or it would go on
        /// recording in later tests. The other listener belongs to the registry instance.
        /// </summary>
        public void Dispose() => EnemyGroupManager.AllEnemiesDead -= OnAllDead;
    }

    [Fact]
    public void A_stage_of_three_clears_after_the_third_goes_down_and_the_same_three_return_two_seconds_later()
    {
        using var battle = new BattleRun();
        using var clear = new StageClearLog(battle.Registry);
        var enemies = battle.Enemies;
        Assert.Equal(enemies, battle.Registry.GetEnemies());

        battle.Kill(enemies[0]);
        battle.Kill(enemies[1]);
        battle.Step();
        Assert.False(battle.Log.Contains(AllDown));

        battle.Kill(enemies[2]);
        // Both deadlines are measured from this moment.
        float lastDown = Time.time;
        Assert.Equal(1, battle.Log.Count(AllDown));
        Assert.All(enemies, e => Assert.False(e.activeSelf));

        // At 0.9 seconds the one-second wait is still running; the next step passes it at 1.1.
        battle.StepSeconds(0.9f);
        Assert.Empty(clear.Raised);
        battle.StepSeconds(0.2f);
        Assert.Equal(["当所有敌人消灭后", "AllEnemiesDead"], clear.Raised.Select(r => r.Event));
        // The tolerance is one 0.02 second frame plus a little for float rounding, since a wait
        // can only end on a frame.
        Assert.All(clear.Raised, r => Assert.Equal(lastDown + 1f, r.Time, 0.021f));
        Assert.All(enemies, e => Assert.False(e.activeSelf));

        // Brings the total to 1.9 seconds, just short of the return at 2; the next 0.2 passes it.
        battle.StepSeconds(0.8f);
        Assert.False(battle.Log.Contains(AllBack));
        battle.StepSeconds(0.2f);
        Assert.All(enemies, e => Assert.True(e.activeInHierarchy));
        Assert.Equal(1, battle.Log.Count(AllBack));
        Assert.Equal(enemies, battle.Registry.GetEnemies());

        // Counted as three again: the next stage clears at its third loss, not before.
        battle.Kill(enemies[1]);
        // Only two of the three are down here, so the count of stage clears must still be 1.
        battle.Kill(enemies[2]);
        Assert.Equal(1, battle.Log.Count(AllDown));
        battle.Kill(enemies[0]);
        Assert.Equal(2, battle.Log.Count(AllDown));
    }

    [Fact]
    public void The_stage_cycle_waits_while_game_time_is_stopped()
    {
        using var battle = new BattleRun();
        using var clear = new StageClearLog(battle.Registry);
        foreach (var enemy in battle.Enemies) battle.Kill(enemy);

        Time.timeScale = 0f;
        // Five seconds of frames would be ample for the whole cycle if it ran on real time.
        battle.StepSeconds(5f);
        Assert.Empty(clear.Raised);
        Assert.All(battle.Enemies, e => Assert.False(e.activeSelf));

        Time.timeScale = 1f;
        // The full second still has to pass after time resumes; the stopped frames contributed
        // nothing to it.
        battle.StepSeconds(1.05f);
        Assert.Equal(2, clear.Raised.Count);
        battle.StepSeconds(1f);
        Assert.All(battle.Enemies, e => Assert.True(e.activeSelf));
    }

    [Fact]
    public void An_enemy_disabled_and_enabled_outside_the_cycle_is_not_counted_twice()
    {
        using var battle = new BattleRun();
        var enemies = battle.Enemies;

        // Disabling takes the count from 3 to 2 and enabling leaves it there, so the two kills
        // below bring it to 0 while this enemy is still standing.
        enemies[0].SetActive(false);
        enemies[0].SetActive(true);
        battle.Kill(enemies[1]);
        Assert.False(battle.Log.Contains(AllDown));
        battle.Kill(enemies[2]);

        // Still listed once; the re-enabling did not raise the count, so the stage clears one loss early.
        Assert.Equal(enemies, battle.Registry.GetEnemies());
        Assert.Equal(1, battle.Log.Count(AllDown));
    }

    [Fact]
    public void A_destroyed_enemy_is_skipped_on_return_and_the_next_stage_clears_without_it()
    {
        using var battle = new BattleRun();
        var enemies = battle.Enemies;
        // Destruction counts as a loss like a kill, which is why two more kills clear the stage.
        EngineObject.Destroy(enemies[0]);
        battle.Step();
        battle.Kill(enemies[1]);
        battle.Kill(enemies[2]);
        Assert.Equal(1, battle.Log.Count(AllDown));

        battle.StepSeconds(2.05f);
        Assert.True(enemies[1].activeSelf && enemies[2].activeSelf);
        // The destroyed enemy keeps its entry in the list, so callers can meet entries that are no
        // longer live.
        Assert.Equal(3, battle.Registry.GetEnemies().Count);

        // The new count covers only the two that returned, so two kills are enough.
        battle.Kill(enemies[1]);
        battle.Kill(enemies[2]);
        Assert.Equal(2, battle.Log.Count(AllDown));
    }

    // A routine still waiting when its registry's scene goes stops: it raises nothing for the old scene.
    [Fact]
    public void A_stage_routine_whose_registry_was_unloaded_raises_nothing()
    {
        using var battle = new BattleRun();
        using var clear = new StageClearLog(battle.Registry);
        foreach (var enemy in battle.Enemies) battle.Kill(enemy);
        // Halfway through the one-second wait, so the routine is pending when the scene is
        // replaced.
        battle.StepSeconds(0.5f);

        battle.Run.RequestSceneLoad(battle.Run.WriteScene("Empty", """{ "objects": [] }"""));
        battle.StepSeconds(3f);

        Assert.False(battle.Registry.IsLive());
        Assert.Empty(clear.Raised);
        Assert.False(battle.Log.Contains(AllBack));
    }

    [Fact]
    public void The_utility_warns_and_gives_an_empty_list_for_a_missing_registry()
    {
        using var battle = new BattleRun();
        // The utility hands out the registry's own list, not a copy.
        Assert.Same(battle.Registry.GetEnemies(), EnemyGroupManager.EnemyUtility.GetAllEnemies(battle.Registry));

        var none = EnemyGroupManager.EnemyUtility.GetAllEnemies(null);

        Assert.Empty(none);
        Assert.Contains("EnemyGroupManager is null.", battle.Log.Messages(LogLevel.Warning));
    }
}
