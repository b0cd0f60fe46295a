/*
 * Checks how a Health component takes damage, dies and starts a new life. Enemy builds the object
 * and hooks a listener that records each death, and the tests then drive it with Damage and by
 * switching the object off and on, since activation is what reloads the health. A KitRun is opened
 * before any object is made and lasts until the test returns.
 */
using Kits.Tests.Support;

namespace Kits.Tests.Combat;

public class HealthTests
{
    private static (Health Health, List<string> Deaths) Enemy(float health, bool deactivate = true)
    {
        var go = new GameObject("Enemy");
        var h = go.AddComponent<Health>();
        // These values reach CurrentHealth only through the off and on below, so they must be
        // written before it.
        h.InitialHealth = h.MaximumHealth = health;
        h.DeactivateOnDeath = deactivate;
        // Enabling starts from the initial health.
        go.SetActive(false);
        go.SetActive(true);
        var deaths = new List<string>();
        // Notes the active state at the moment of the event, which shows whether death is
        // announced before the object is switched off.
        h.OnDeath.AddListener(() => deaths.Add(go.activeSelf ? "died while active" : "died inactive"));
        return (h, deaths);
    }

    /// <summary>
    /// Starting from 10, hits of 4 and 6 land exactly on 0 and kill, while 4 and 7 leave -1, so the
    /// overshoot is kept and not clamped. The fractions are exact in binary, so they compare
    /// without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 4, 5 }, 1f, false)]
    [InlineData(new float[] { 4, 6 }, 0f, true)]
    [InlineData(new float[] { 4, 7 }, -1f, true)]
    [InlineData(new float[] { 9.5f, 0.25f }, 0.25f, false)]
    public void Deactivates_its_object_at_zero_and_not_before(float[] hits, float left, bool dead)
    {
        using var run = new KitRun();
        var (health, deaths) = Enemy(10);

        foreach (var hit in hits) health.Damage(hit, null);

        Assert.Equal(left, health.CurrentHealth);
        Assert.Equal(dead, health.IsDead);
        Assert.Equal(!dead, health.gameObject.activeSelf);
        // Listeners see the object before it goes inactive.
        Assert.Equal(dead ? ["died while active"] : [], deaths);
    }

    [Fact]
    public void Dies_once_per_life_and_comes_back_whole_with_the_initial_health_written_meanwhile()
    {
        using var run = new KitRun();
        var (health, deaths) = Enemy(10);
        var shooter = new GameObject("Turret");
        health.Damage(15, shooter);
        // This hit lands on a dead enemy. Counting it would add a second death and replace the
        // turret with null as last instigator.
        health.Damage(5, null);
        Assert.Single(deaths);
        Assert.Same(shooter, health.LastInstigator);

        // Level scaling writes the next stage's health while the enemy is down.
        health.InitialHealth = health.MaximumHealth = 20;
        health.gameObject.SetActive(true);

        Assert.Equal(20, health.CurrentHealth);
        Assert.False(health.IsDead);
        // 20 - 19 leaves 1, so the enemy stands until the last point goes and the second life ends
        // in a second death.
        health.Damage(19, null);
        Assert.True(health.gameObject.activeSelf);
        health.Damage(1, null);
        Assert.False(health.gameObject.activeSelf);
        Assert.Equal(2, deaths.Count);
    }

    [Fact]
    public void Without_deactivation_the_dead_object_stays_active_and_ignores_further_hits()
    {
        using var run = new KitRun();
        var (health, deaths) = Enemy(3, deactivate: false);

        health.Damage(3, null);
        // Health is already 0 here. A hit that still counted would leave -3 and raise the event
        // again.
        health.Damage(3, null);

        Assert.True(health.gameObject.activeSelf);
        Assert.True(health.IsDead);
        Assert.Equal(0, health.CurrentHealth);
        Assert.Single(deaths);
    }

    [Fact]
    public void Keeps_its_health_across_a_re_enable_when_reset_is_off()
    {
        using var run = new KitRun();
        var (health, _) = Enemy(10);
        health.ResetHealthOnEnable = false;
        health.Damage(4, null);

        health.gameObject.SetActive(false);
        health.gameObject.SetActive(true);

        // 10 - 4 = 6 must survive the toggle; with the reset on it would be 10 again.
        Assert.Equal(6, health.CurrentHealth);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Refuses_a_hit_that_is_not_a_finite_amount_of_0_or_more(float amount)
    {
        using var run = new KitRun();
        var (health, _) = Enemy(10);

        // NaN fails each ordinary comparison, so a plain check for amounts below 0 would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => health.Damage(amount, null));
        Assert.Equal(10, health.CurrentHealth);
    }
}
