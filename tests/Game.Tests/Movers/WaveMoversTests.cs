using Game.Tests.Support;

namespace Game.Tests.Movers;

/// <summary>The wave scene's movers at work: scouts, the drone, the hero, the robot and the watching guard.</summary>
public class WaveMoversTests
{
    private const string ScenePath = "Scenes/Wave.json";

    private static Vector2 ScreenPointOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // The camp's top, from the foot of the hill (about z = 14) back; give or take a unit's radius.
    private static bool OnTheCamp(Vector3 p) => MathF.Abs(p.X) <= 10.5f && p.Z is >= 14f and <= 24.5f;

    [Fact]
    public void Scouts_seek_the_grunts_from_the_camp_the_drone_chases_one_the_hero_and_robot_obey_and_the_guard_keeps_watch()
    {
        using var run = new GameHarness();
        run.LoadScene(ScenePath);
        run.Step(5);
        GameObject Find(string name) => Assert.Single(run.ObjectsNamed(name));
        var scouts = Enumerable.Range(0, 4).Select(i => Find($"Scout_{i}")).ToArray();
        var drone = Find("Drone").transform;
        var hero = Find("Hero").transform;
        var robot = Find("Robot").transform;
        var watch = Find("Watch").GetComponent<AttackController>()!;
        var scoutStart = scouts.Select(s => s.transform.position).ToArray();
        var droneStart = drone.position;

        // The first tap starts the fight; it lands on the camp, so the hero walks there, to stand
        // beside the guard that the same tap places on that spot.
        var spot = new Vector3(-6f, 0f, 21f);
        run.Input.Tap(ScreenPointOf(spot));
        run.Step();
        bool sawHold = false, scoutsSawGrunts = false;
        var farthest = new float[scouts.Length];
        for (int frame = 0; frame < 25 * 50; frame++)
        {
            run.Step();
            sawHold |= watch.targetToAttack.IsLive();
            scoutsSawGrunts |= scouts.All(s => s.GetComponent<EnemyDetector>()!.NearestEnemy.IsLive());
            for (int i = 0; i < scouts.Length; i++)
            {
                var p = scouts[i].transform.position;
                Assert.True(OnTheCamp(p), $"{scouts[i].name} left the camp at {p}");
                farthest[i] = MathF.Max(farthest[i], Vector3.Distance(p, scoutStart[i]));
            }
            if (frame == 3 * 50) Assert.True(Vector2.Distance(new(hero.position.X, hero.position.Z), new(spot.X, spot.Z)) < 2f, $"hero at {hero.position}");
        }

        Assert.True(scoutsSawGrunts);
        // The grunts come where the random spawns put them; every scout moved toward some of them.
        for (int i = 0; i < scouts.Length; i++) Assert.True(farthest[i] > 1f, $"{scouts[i].name} stayed within {farthest[i]} of its start");
        Assert.True(Vector3.Distance(drone.position, droneStart) > 5f, $"the drone stayed at {drone.position}");
        Assert.True(sawHold, "the watching guard never held a grunt");

        // Up drives the robot along its front (uphill, -Z), left turns it.
        var before = robot.position;
        run.Input.SetAxis("Vertical", 1f);
        run.StepSeconds(1f);
        run.Input.SetAxis("Vertical", 0f).SetAxis("Horizontal", -1f);
        var heading = robot.forward;
        run.StepSeconds(0.5f);
        run.Input.SetAxis("Horizontal", 0f);
        Assert.True(before.Z - robot.position.Z > 1f, $"robot from {before} to {robot.position}");
        Assert.True(Vector3.Dot(heading, robot.forward) < 0.95f, "the robot did not turn");
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }
}
