using static Game.Tests.Movers.MoverScene;

namespace Game.Tests.Movers;

/// <summary>The distance band a mover keeps to its detector's nearest enemy, and its start-up errors.</summary>
public class CoreMoveTests
{
    // The unit stands at the origin, the enemy at x; the default band is 3 to 8.
    [Theory]
    [InlineData("", 10f, 2f)]      // closes in to the outer edge
    [InlineData("", 5f, 0f)]       // holds its place inside the band
    [InlineData("", 1f, -2f)]      // backs away to the inner edge
    [InlineData("", 3f, 0f)]       // exactly the inner edge is inside
    [InlineData("", 8f, 0f)]       // exactly the outer edge is inside
    [InlineData("", 0f, 0f)]       // on the target: the target's own position
    [InlineData("\"minDistance\": 6, \"maxDistance\": 2", 4f, -2f)]  // min above max: too close is tested first
    public void The_first_destination_follows_the_band(string band, float enemyX, float expectedX)
    {
        using var scene = new MoverScene(Seeker("Unit", Vector3.Zero, mover: band), Enemy("Target", new Vector3(enemyX, 0, 0)));

        AssertNearFlat(new Vector3(expectedX, 0, 0), scene.Get<NavMeshAgent>("Unit").destination);
    }

    [Fact]
    public void The_unit_keeps_its_band_to_an_enemy_that_walks_off_around_a_wall()
    {
        using var scene = new MoverScene(
            Seeker("Unit", new Vector3(0, 0, -12), "\"detectionRadius\": 40"),
            Enemy("Target", new Vector3(0, 0, 0)),
            Wall("Wall", new Vector3(0, 0, -5), new Vector3(8, 2, 0.5f)));
        var unit = scene.Find("Unit").transform;
        var target = scene.Find("Target").transform;
        var wall = scene.Find("Wall").GetComponent<BoxCollider>()!;

        void Walk(int frames, Func<int, Vector3> at)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                target.position = at(frame);
                scene.Step();
                var p = unit.position;
                Assert.False(wall.bounds.Intersects(new Bounds(p + Vector3.UnitY, new Vector3(0.9f, 1.5f, 0.9f))), $"walked into the wall at {p}");
            }
        }

        // The enemy strolls off beyond the wall and waits: the unit goes round and closes in to 8.
        Walk(300, frame => new Vector3(0, 0, MathF.Min(frame * 0.05f, 10f)));
        Assert.True(unit.position.Z > -4f, $"still behind the wall at {unit.position}");
        Assert.InRange(Vector3.Distance(unit.position, target.position), 7.9f, 8.2f);

        // It comes back to 2 from the unit: the unit steps back to 3.
        var toward = Vector3.Normalize(unit.position - target.position);
        var from = target.position;
        Walk(120, frame => from + toward * MathF.Min(frame * 0.06f, 6f));
        scene.Run.StepSeconds(1f);
        Assert.InRange(Vector3.Distance(unit.position, target.position), 2.9f, 3.2f);
    }

    [Fact]
    public void A_target_taken_at_a_refresh_is_kept_until_the_next_and_a_destroyed_one_sends_nothing()
    {
        using var scene = new MoverScene(Seeker("Unit", Vector3.Zero), Enemy("A", new Vector3(12, 0, 0)), Enemy("B", new Vector3(-14, 0, 0)));
        var agent = scene.Get<NavMeshAgent>("Unit");
        AssertNearFlat(new Vector3(4, 0, 0), agent.destination);

        // B is now nearer, but the mover keeps A until its refresh half a second after the first.
        scene.Find("B").transform.position = new Vector3(-11, 0, 0);
        scene.Find("A").transform.position = new Vector3(12, 0, 4);
        scene.Step(5);
        Assert.True(agent.destination.Z > 1f, $"{agent.destination}");
        EngineObject.Destroy(scene.Find("A"));
        scene.Step(5);
        var stale = agent.destination;
        scene.Step(5);
        Assert.Equal(stale, agent.destination);

        scene.Run.StepSeconds(0.4f);
        Assert.True(agent.destination.X < -2f, $"{agent.destination}");
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void With_game_time_stopped_a_refresh_interval_of_0_still_takes_the_new_nearest_and_a_positive_one_waits(float interval, bool takesIt)
    {
        using var scene = new MoverScene(
            Seeker("Unit", Vector3.Zero, mover: $"\"updateTargetInterval\": {interval.ToString(System.Globalization.CultureInfo.InvariantCulture)}"),
            Enemy("A", new Vector3(12, 0, 0)), Enemy("B", new Vector3(-14, 0, 0)));
        var agent = scene.Get<NavMeshAgent>("Unit");
        var unit = scene.Find("Unit").transform;
        Time.timeScale = 0f;
        var at = unit.position;

        scene.Find("B").transform.position = new Vector3(-10, 0, 0);
        scene.Step(30);

        // Closing in to 8 from B, or still to 8 from A (within the agent's small request tolerance).
        AssertNearFlat(new Vector3(takesIt ? -2 : 4, 0, 0), agent.destination, NavMeshAgent.RequestTolerance);
        Assert.Equal(at, unit.position);
    }

    [Theory]
    [InlineData(false, true, "NavMeshAgent component missing on Unit")]
    [InlineData(true, false, "EnemyDetector component missing on Unit")]
    [InlineData(false, false, "NavMeshAgent component missing on Unit")]
    public void A_unit_without_an_agent_or_a_detector_logs_one_error_and_its_mover_stays_off(bool agent, bool detector, string error)
    {
        using var scene = new MoverScene(Seeker("Unit", Vector3.Zero, agent: agent, hasDetector: detector), Enemy("Target", new Vector3(12, 0, 0)));
        scene.Step(30);

        Assert.Equal(1, scene.Errors(error));
        Assert.Single(scene.Run.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.False(scene.Get<CoreMove>("Unit").enabled);
        Assert.Equal(Vector3.Zero, scene.Find("Unit").transform.position);
        // The detector, when there is one, goes on scanning.
        if (detector) Assert.Same(scene.Find("Target"), scene.Get<EnemyDetector>("Unit").NearestEnemy);
    }
}
