/*
 * Checks which object an EnemyDetector reports as nearest, when it looks again and which events it
 * raises. A watcher at the origin is loaded with enemies around it, and the first scan has already
 * happened when the MoverScene constructor returns. Tests then move, disable or destroy enemies
 * and step frames, since a change shows only after another scan. NearestEnemy and the two events
 * are the observed results.
 */
using static Game.Tests.Movers.MoverScene;

namespace Game.Tests.Movers;

/// <summary>The nearest enemy of a unit's detector: which collider wins, when scans run, what the events say.</summary>
public class EnemyDetectorTests
{
    /// <summary>
    /// Without an agent the unit stays at the origin, so an enemy's distance is simply the length
    /// of its position. The CoreMove that Seeker adds logs an error and switches itself off for
    /// want of that agent, so error counts are no use in these tests.
    /// </summary>
    private static string Watcher(string detector = "") => Seeker("Watcher", Vector3.Zero, detector, agent: false);

    [Fact]
    public void A_scan_keeps_the_nearest_active_object_by_its_position_and_a_tie_goes_to_the_earlier_collider()
    {
        using var scene = new MoverScene(
            Watcher(),
            // Its box reaches next to the unit, but its object stands 4.5 away.
            Enemy("Wide", new Vector3(4.5f, 0, 0), box: "\"center\": [-3.5, 0, 0], \"size\": [1, 1, 1]"),
            Enemy("Inactive", new Vector3(1, 0, 0), active: false),
            Enemy("Tie West", new Vector3(-3, 0, 0)),
            Enemy("Tie North", new Vector3(0, 0, 3)),
            Enemy("Out of reach", new Vector3(25, 0, 0)));
        var detector = scene.Get<EnemyDetector>("Watcher");

        // The wide box spans x from 0.5 to 1.5 but its object is at 4.5, so it loses to the two at
        // 3. Of those, Tie West is written first, and Tie North is not strictly nearer.
        Assert.Same(scene.Find("Tie West"), detector.NearestEnemy);
        Assert.Same(detector.NearestEnemy, detector.GetNearestEnemy());

        // Moving the winner away leaves the tie's other side; the inactive one never counts.
        scene.Find("Tie West").transform.position = new Vector3(-19, 0, 0);
        // At 19 Tie West is still within the radius of 20, so it loses by distance and not by
        // dropping out of reach.
        scene.Step();
        Assert.Same(scene.Find("Tie North"), detector.NearestEnemy);
    }

    [Fact]
    public void The_default_empty_layer_mask_finds_nothing()
    {
        using var scene = new MoverScene(
            Seeker("Watcher", Vector3.Zero, "\"enemyLayer\": 0", agent: false),
            Enemy("Close", new Vector3(1, 0, 0)));

        // The enemy is 1 away with a radius of 20, so only the mask can keep it out.
        Assert.Null(scene.Get<EnemyDetector>("Watcher").NearestEnemy);
    }

    [Fact]
    public void Changes_raise_detected_and_lost_and_a_destroyed_enemy_stays_stored_without_a_loss()
    {
        using var scene = new MoverScene(Watcher(), Enemy("A", new Vector3(2, 0, 0)), Enemy("B", new Vector3(6, 0, 0)));
        var detector = scene.Get<EnemyDetector>("Watcher");
        var events = new List<string>();
        // Subscribed after the first scan, so the initial detection of A is not in the list.
        detector.OnEnemyDetected += enemy => events.Add("detected " + enemy.name);
        detector.OnEnemyLost += () => events.Add("lost");
        GameObject a = scene.Find("A"), b = scene.Find("B");

        scene.Step(3);
        // Scans that find the same enemy again raise nothing.
        Assert.Empty(events);
        // B at 1 beats A at 2. A direct switch raises only a detection, with no loss in between.
        b.transform.position = new Vector3(1, 0, 0);
        scene.Step();
        // Both go beyond the radius of 20, which is what raises the loss.
        a.transform.position = b.transform.position = new Vector3(30, 0, 0);
        scene.Step();
        a.transform.position = new Vector3(3, 0, 0);
        scene.Step();
        Assert.Equal(["detected B", "lost", "detected A"], events);

        // Destroyed with nothing else near: no loss, the stored reference stays (and is gone).
        EngineObject.Destroy(a);
        scene.Step(3);
        Assert.Equal(3, events.Count);
        // Same compares references, so it holds for a destroyed object; IsLive tells that the
        // object is gone. Code reading NearestEnemy has to make that check itself.
        Assert.Same(a, detector.NearestEnemy);
        Assert.False(detector.NearestEnemy.IsLive());

        b.transform.position = new Vector3(4, 0, 0);
        scene.Step();
        Assert.Equal("detected B", events[^1]);
        Assert.Same(b, detector.NearestEnemy);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void With_game_time_stopped_an_interval_of_0_still_scans_every_frame_and_a_positive_one_waits(float interval, bool scansWhilePaused)
    {
        using var scene = new MoverScene(
            Watcher($"\"detectionInterval\": {interval.ToString(System.Globalization.CultureInfo.InvariantCulture)}"),
            Enemy("A", new Vector3(2, 0, 0)), Enemy("B", new Vector3(6, 0, 0)));
        var detector = scene.Get<EnemyDetector>("Watcher");
        Assert.Same(scene.Find("A"), detector.NearestEnemy);

        Time.timeScale = 0f;
        scene.Find("B").transform.position = new Vector3(1, 0, 0);
        // Many frames pass but no game time does, so a positive interval never runs out.
        scene.Step(40);
        Assert.Same(scene.Find(scansWhilePaused ? "B" : "A"), detector.NearestEnemy);

        Time.timeScale = 1f;
        // Slightly more than the longest interval tested, so a scan falls due however much of it
        // had already passed.
        scene.Run.StepSeconds(0.52f);
        Assert.Same(scene.Find("B"), detector.NearestEnemy);
    }

    [Fact]
    public void SetDetectionRadius_takes_the_radius_but_never_below_0()
    {
        // The box of side 3 encloses the unit's position, while the far one begins at x = 6.
        using var scene = new MoverScene(Watcher(), Enemy("Around", Vector3.Zero, box: "\"size\": [3, 3, 3]"), Enemy("Far", new Vector3(6.5f, 0, 0)));
        var detector = scene.Get<EnemyDetector>("Watcher");
        var around = scene.Find("Around");

        // A radius of 0 still finds the box the unit stands in; a negative one would find nothing.
        detector.SetDetectionRadius(-2f);
        scene.Step();
        Assert.Same(around, detector.NearestEnemy);

        around.SetActive(false);
        scene.Step();
        // This is what proves the radius shrank: at the former 20, Far would be found now. The
        // check before it would pass at either radius, since Around is nearest anyway.
        Assert.Null(detector.NearestEnemy);
        // A radius of 7 reaches the box of Far, which spans 6 to 7.
        detector.SetDetectionRadius(7f);
        scene.Step();
        Assert.Same(scene.Find("Far"), detector.NearestEnemy);
    }
}
