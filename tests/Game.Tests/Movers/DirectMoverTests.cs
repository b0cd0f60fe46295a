/*
 * Drives three components that move or aim without an enemy detector: HeroMove by mouse clicks,
 * RobotWalk by input axes and AttackController by trigger contacts. Objects are written as JSON
 * and loaded by MoverScene, whose constructor already runs the first frame, so start-up errors are
 * in the log before a test acts. From there a test sets input or positions, steps frames so the
 * components can react, and reads the agent, the body or the held target.
 */
using static Game.Tests.Movers.MoverScene;

namespace Game.Tests.Movers;

/// <summary>The hero walking to a clicked point, the robot driven by the axes, and the guard's hold.</summary>
public class DirectMoverTests
{
    /// <summary>
    /// Must stay a constant, because InlineData below takes it as an attribute argument. Without a
    /// position the hero starts at the origin.
    /// </summary>
    private const string Hero = """
        { "name": "Hero", "components": [ { "type": "CapsuleCollider", "center": [0, 1, 0] },
          { "type": "HeroMove" }, { "type": "NavMeshAgent", "speed": 5 } ] }
        """;

    /// <summary>
    /// Turns a ground point into the pixel to click, dropping the depth. It needs the scene's main
    /// camera, so call it only after a scene with one is loaded.
    /// </summary>
    private static Vector2 ScreenPointOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_click_on_the_ground_sends_the_hero_there_and_holding_or_a_click_on_nothing_changes_nothing()
    {
        using var scene = new MoverScene(Hero);
        var agent = scene.Get<NavMeshAgent>("Hero");
        var input = scene.Run.Input;

        input.Press(ScreenPointOf(new Vector3(6, 0, 8)));
        scene.Step();
        AssertNearFlat(new Vector3(6, 0, 8), agent.destination, 0.05f);

        // Still held over another point: no new destination.
        input.MoveTo(ScreenPointOf(new Vector3(-6, 0, 0)));
        scene.Step(10);
        input.Release();
        scene.Step();
        // Neither the ten held frames nor the release may count as a new click.
        AssertNearFlat(new Vector3(6, 0, 8), agent.destination, 0.05f);

        // With the ground gone the ray hits nothing: the walk goes on to the first point.
        scene.Find("Ground").SetActive(false);
        input.Tap(ScreenPointOf(new Vector3(-6, 0, 0)));
        // The point is 10 units from the origin, about 2 seconds at speed 5, so 3 seconds leave
        // room for starting and braking.
        scene.Run.StepSeconds(3f);
        AssertNearFlat(new Vector3(6, 0, 8), scene.Find("Hero").transform.position, 0.05f);
        Assert.DoesNotContain(scene.Run.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("""{ "name": "Hero", "components": [ { "type": "HeroMove" } ] }""", true, "NavMeshAgent component missing on Hero")]
    [InlineData(Hero, false, "Main camera missing for the hero Hero")]
    public void A_hero_without_an_agent_or_a_main_camera_logs_one_error_and_clicks_do_nothing(string hero, bool camera, string error)
    {
        using var scene = new MoverScene(camera, hero);

        // A fixed pixel, since ScreenPointOf would fail in the case without a camera.
        scene.Run.Input.Tap(new Vector2(700, 300));
        scene.Step(30);

        Assert.Equal(1, scene.Errors(error));
        // Counts errors of every text over all frames, so neither a repeat per frame nor a failure
        // caused by the tap goes unnoticed.
        Assert.Single(scene.Run.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(Vector3.Zero, scene.Find("Hero").transform.position);
    }

    /// <summary>
    /// The driver is turned 90 degrees about Y, so its forward is world +X while the chassis still
    /// faces +Z. Gravity and drag are off, so the velocity comes from the driving force alone.
    /// Without a body, both the Rigidbody and the reference to it are left out; the leading commas
    /// sit inside the optional parts to keep the JSON valid.
    /// </summary>
    private static string Robot(bool body) => $$"""
        { "id": "chassis", "name": "Chassis", "position": [0, 3, 0],
          "components": [ { "type": "BoxCollider" } {{(body ? ", { \"type\": \"Rigidbody\", \"useGravity\": false, \"drag\": 0, \"angularDrag\": 0 }" : "")}} ] },
        { "name": "Driver", "rotation": [0, 90, 0],
          "components": [ { "type": "RobotWalk" {{(body ? ", \"robotBody\": { \"ref\": \"chassis\" }" : "")}}, "walkForce": 2, "turnSpeed": 0.05 } ] }
        """;

    [Fact]
    public void The_robot_pushes_its_body_along_the_drivers_forward_and_turns_it_about_world_up_with_continuous_force()
    {
        using var scene = new MoverScene(Robot(body: true));
        var body = scene.Get<Rigidbody>("Chassis");
        scene.Run.Input.SetAxis("Vertical", 1f).SetAxis("Horizontal", -1f);

        scene.Run.StepSeconds(1f);

        // The axis eases in over a third of a second, then 2 units of force on 1 of mass for the rest.
        var v = body.velocity;
        // The easing third averages half force, 0.5 × 2 × 1/3 = 0.33, and the rest adds 2 × 2/3 =
        // 1.33, together about 1.67.
        Assert.InRange(v.X, 1.4f, 1.8f);
        // Any speed along Z would mean the chassis's own forward was used instead of the driver's.
        Assert.InRange(MathF.Abs(v.Y) + MathF.Abs(v.Z), 0f, 1e-3f);
        var w = body.angularVelocity;
        Assert.True(w.Y < -0.1f, $"{w}");
        Assert.InRange(MathF.Abs(w.X) + MathF.Abs(w.Z), 0f, 1e-3f);
    }

    [Fact]
    public void A_robot_without_a_body_logs_one_error_and_moves_nothing()
    {
        using var scene = new MoverScene(Robot(body: false));
        scene.Run.Input.SetAxis("Vertical", 1f);

        scene.Step(30);

        Assert.Equal(1, scene.Errors("Rigidbody missing for the robot Driver"));
        Assert.Equal(new Vector3(0, 3, 0), scene.Find("Chassis").transform.position);
    }

    [Fact]
    public void The_guard_holds_the_first_enemy_in_and_any_enemy_leaving_clears_the_hold()
    {
        using var scene = new MoverScene(
            """{ "name": "Guard", "components": [ { "type": "BoxCollider", "isTrigger": true, "size": [4, 2, 4] }, { "type": "AttackController" } ] }""",
            Enemy("A", new Vector3(10, 0, 0)), Enemy("B", new Vector3(12, 0, 0)),
            """{ "name": "Stranger", "tag": "Player", "position": [14, 0, 0], "components": [ { "type": "BoxCollider" }, { "type": "Rigidbody", "useGravity": false, "constraints": "FreezeAll" } ] }""");
        var guard = scene.Get<AttackController>("Guard");
        Transform a = scene.Find("A").transform, b = scene.Find("B").transform, stranger = scene.Find("Stranger").transform;
        // Moves by transform, then steps three frames so that the trigger enter and exit calls
        // arrive before the next check.
        void MoveTo(Transform t, float x)
        {
            t.position = new Vector3(x, 0, 0);
            scene.Step(3);
        }

        MoveTo(stranger, 0);
        // The stranger is inside the trigger but is not tagged as an enemy.
        Assert.Null(guard.targetToAttack);
        MoveTo(a, 0.5f);
        MoveTo(b, -0.5f);
        Assert.Same(a, guard.targetToAttack);
        MoveTo(stranger, 14);
        Assert.Same(a, guard.targetToAttack);

        // B was never the held target, yet its leaving drops A.
        MoveTo(b, 12);
        Assert.Null(guard.targetToAttack);
        // A still stands inside at 0.5. It is not taken again, because a hold starts on entering
        // and not on staying.
        scene.Step(10);
        Assert.Null(guard.targetToAttack);
        MoveTo(b, -0.5f);
        Assert.Same(b, guard.targetToAttack);
    }
}
