/*
 * Plays whole fights between a turret and an enemy, from detection through shots in flight to lost
 * health. Tests set up both through Arena, and HealthAfterEachHit steps frames and returns the
 * enemy's health after each change. An enemy at or below zero health is deactivated, which ends
 * that loop; otherwise the time limit does.
 */
using Kits.Tests.Support;

namespace Kits.Tests.AI;

public class TurretTests
{
    /// <summary>The health after each hit, until the enemy goes down or time runs out.</summary>
    private static List<float> HealthAfterEachHit(KitRun run, Health enemy, float seconds)
    {
        var seen = new List<float>();
        float last = enemy.CurrentHealth;
        // The limit is counted in frames of 0.02 s, so 5 seconds allow 250 frames.
        for (int frame = 0; frame < seconds / 0.02f && enemy.gameObject.activeSelf; frame++)
        {
            run.Step();
            // Compares once per frame, so two hits within one frame would show as a single entry.
            if (enemy.CurrentHealth != last) seen.Add(last = enemy.CurrentHealth);
        }
        return seen;
    }

    /// <summary>
    /// Health is not clamped at zero: 10 - 4 × 3 ends at -2. Reaching exactly 0, as with 10 - 2 ×
    /// 5, is already death.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, new[] { 7f, 4f, 1f, -2f })]
    [InlineData(10f, 5f, new[] { 5f, 0f })]
    [InlineData(10f, 10f, new[] { 0f })]
    [InlineData(7f, 2.5f, new[] { 4.5f, 2f, -0.5f })]
    public void A_turret_in_range_kills_an_enemy_in_the_expected_number_of_shots(float health, float damage, float[] expected)
    {
        using var run = new KitRun();
        var weapon = Arena.Turret(Vector3.Zero, radius: 8, damage);
        var enemy = Arena.Enemy("Enemy", new Vector3(0, 0, 5), health);

        var seen = HealthAfterEachHit(run, enemy, seconds: 5);

        Assert.Equal(expected, seen);
        Assert.False(enemy.gameObject.activeSelf);
        // With nothing left in range the turret stops firing and its shots come home.
        run.StepSeconds(1f);
        Assert.Equal(0, weapon.ProjectilesInFlight);
    }

    [Fact]
    public void Fires_at_its_rate_in_game_time_and_turns_its_head_toward_the_target()
    {
        using var run = new KitRun();
        var weapon = Arena.Turret(Vector3.Zero, radius: 8, damage: 1, fireRate: 2, speed: 10);
        var enemy = Arena.Enemy("Enemy", new Vector3(5, 0, 0), health: 100);

        run.StepSeconds(2.01f);

        // Shots at 0, 0.5, 1 and 1.5 s, each half a second in flight.
        Assert.Equal(96, enemy.CurrentHealth);
        // A dot product above 0.999 means the head points within about 2.6 degrees of the enemy.
        Assert.True(Vector3.Dot(weapon.WeaponHead!.forward, Vector3.UnitX) > 0.999f);
        Time.timeScale = 0;
        // With time stopped neither firing nor flight goes on, so a shot still under way may not
        // land.
        run.Step(100);
        Assert.Equal(96, enemy.CurrentHealth);
    }

    [Fact]
    public void An_enemy_out_of_range_is_not_fired_at_until_it_comes_into_range()
    {
        using var run = new KitRun();
        Arena.Turret(Vector3.Zero, radius: 4, damage: 1);
        var enemy = Arena.Enemy("Enemy", new Vector3(0, 0, 6), health: 3);

        run.StepSeconds(1f);
        Assert.Equal(3, enemy.CurrentHealth);

        // Moves the enemy from distance 6 to 3, inside the radius of 4.
        enemy.transform.position = new Vector3(0, 0, 3);
        var seen = HealthAfterEachHit(run, enemy, seconds: 2);
        Assert.Equal([2f, 1f, 0f], seen);
    }

    [Fact]
    public void A_wall_in_the_way_stops_the_shots_and_takes_no_health()
    {
        using var run = new KitRun();
        var weapon = Arena.Turret(Vector3.Zero, radius: 8, damage: 1);
        var enemy = Arena.Enemy("Enemy", new Vector3(0, 0, 5), health: 3);
        var wall = new GameObject("Wall") { layer = Arena.Layer("Ground") };
        wall.transform.position = new Vector3(0, 0, 2.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(2, 2, 0.2f);

        run.StepSeconds(2f);

        Assert.Equal(3, enemy.CurrentHealth);
        // Shots that meet the wall must come back; otherwise two seconds of fire would pile up in
        // flight.
        Assert.True(weapon.ProjectilesInFlight <= 1);
    }

    [Fact]
    public void An_enemy_brought_back_is_fought_again_from_its_full_health()
    {
        using var run = new KitRun();
        Arena.Turret(Vector3.Zero, radius: 8, damage: 4);
        var enemy = Arena.Enemy("Enemy", new Vector3(0, 0, 5), health: 8);
        Assert.Equal([4f, 0f], HealthAfterEachHit(run, enemy, seconds: 3));

        // Lets shots still in flight finish before the enemy returns.
        run.StepSeconds(1f);
        // Has to be set before activation, which refills the health from it: 12 then falls to 8, 4
        // and 0.
        enemy.InitialHealth = 12;
        enemy.gameObject.SetActive(true);

        Assert.Equal([8f, 4f, 0f], HealthAfterEachHit(run, enemy, seconds: 3));
    }
}
