/*
 * Checks turret aiming in the battle scene: target choice by the head, the switch between manual
 * and automatic aim, and the marker under the pointer. Tests turn world positions into screen
 * points through the main camera, queue pointer input there and step the battle. The switch raises
 * static events that turrets listen to, and each turret's detection answers by changing its
 * TargetLayerMask. The last test uses a bare scene of its own instead.
 */
using Kits;

namespace Game.Tests.Battle;

/// <summary>Turret heads follow the nearest enemy; the aim switch and the marker follow the pointer.</summary>
public class AimTests
{
    /// <summary>
    /// Projects through the main camera and drops the depth, so a scene with that camera must be
    /// loaded first.
    /// </summary>
    private static Vector2 ScreenPointOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Stops the march and puts the group's centre at <paramref name="place"/>.</summary>
    private static void HoldGroupAt(BattleRun battle, Vector3 place)
    {
        // With any speed left, the group would march on from the given place during the step.
        battle.Group.GetComponent<Move>()!.moveSpeed = 0f;
        Move.newPosition = place;
        battle.Step();
    }

    /// <summary>
    /// Turns the local +X axis into world space, the side of the head that is meant to face the
    /// enemy.
    /// </summary>
    private static Vector3 Aim(GameObject head) => Vector3.Transform(Vector3.UnitX, head.transform.rotation);

    [Fact]
    public void The_head_turns_its_right_side_to_the_nearest_Enemy_and_ignores_an_Enemy2_closer_by()
    {
        using var battle = new BattleRun();
        var head = battle.Find("Head");
        // The global:: prefix names a game component called transform, as opposed to the engine's
        // transform property used on the lines around it.
        var aim = head.GetComponent<global::transform>()!;
        var decoy = battle.Find("Decoy");
        var before = head.transform.rotation;
        Assert.True(Vector3.Distance(decoy.transform.position, head.transform.position) < aim.detectionRadius);
        // Out of reach at the start: only the decoy is near, so the head keeps its rotation.
        Assert.Null(aim.enemy);
        Assert.Equal(before, head.transform.rotation);

        HoldGroupAt(battle, new Vector3(0f, 0.5f, -4f));

        var nearest = battle.Enemies[2];
        // The decoy is still within the radius, so a match here also shows that its tag keeps it
        // from being chosen.
        Assert.Same(nearest.transform, aim.enemy);
        // The direction keeps its height: the head tilts down toward the lower enemy.
        var toEnemy = Vector3.Normalize(nearest.transform.position - head.transform.position);
        BattleRun.AssertNear(toEnemy, Aim(head), 1e-3f);
        Assert.True(Aim(head).Y < -0.01f);

        // Leaving the radius clears the target and leaves the head as it was.
        var turned = head.transform.rotation;
        HoldGroupAt(battle, new Vector3(0f, 0.5f, -14f));
        Assert.Null(aim.enemy);
        Assert.Equal(turned, head.transform.rotation);
    }

    [Fact]
    public void A_press_on_the_switch_aims_every_turret_at_the_marker_and_any_release_back_at_the_enemies()
    {
        using var battle = new BattleRun();
        var first = battle.Find("Turret");
        // A turret cloned at run time must answer the switch as the one loaded with the scene
        // does; the step that follows gives it its first frame.
        var second = EngineObject.Instantiate(first, new Vector3(-9f, 0f, -2f), Quaternion.Identity);
        battle.Step();
        var detections = new[] { first, second }.Select(t => t.GetComponentInChildren<AIDecisionDetectTargetRadius>()!).ToArray();
        // GetMask gives bit masks, the same form as TargetLayerMask.value, so they compare
        // directly.
        int manual = LayerMask.GetMask("MouseInput"), auto = LayerMask.GetMask("Enemies");
        var aimSwitch = battle.Find("Aim Switch").GetComponent<BackpackClickEvent>()!;
        int clicks = 0, releases = 0;
        aimSwitch.onClick.AddListener(() => clicks++);
        aimSwitch.OnRelease.AddListener(() => releases++);

        battle.Run.Input.Press(ScreenPointOf(aimSwitch.transform.position));
        battle.Step();
        Assert.All(detections, d => Assert.Equal(manual, d.TargetLayerMask.value));
        // Manual aim has to last while the button is held, not just in the frame of the press.
        battle.Step(5);
        Assert.All(detections, d => Assert.Equal(manual, d.TargetLayerMask.value));

        // The pointer is away from the switch by now: the release counts wherever it happens.
        battle.Run.Input.Release(ScreenPointOf(new Vector3(-15f, 0f, 0f)));
        battle.Step();
        Assert.All(detections, d => Assert.Equal(auto, d.TargetLayerMask.value));
        Assert.Equal((1, 1), (clicks, releases));

        // A press elsewhere switches nothing; its release still raises the switch's release.
        battle.Run.Input.Press(ScreenPointOf(new Vector3(-5f, 0f, 5f)));
        battle.Step();
        Assert.All(detections, d => Assert.Equal(auto, d.TargetLayerMask.value));
        battle.Run.Input.Release();
        battle.Step();
        // The press elsewhere adds no click, but its release takes the second count from 1 to 2.
        Assert.Equal((1, 2), (clicks, releases));
    }

    [Fact]
    public void A_press_and_release_in_one_frame_ends_on_automatic_aim()
    {
        using var battle = new BattleRun();
        var detection = battle.Find("Head").GetComponent<AIDecisionDetectTargetRadius>()!;

        // Press and release arrive together. Were the press handled last, the mask would stay on
        // MouseInput with no later release to undo it.
        battle.Run.Input.Tap(ScreenPointOf(battle.Find("Aim Switch").transform.position));
        battle.Step();

        Assert.Equal(LayerMask.GetMask("Enemies"), detection.TargetLayerMask.value);
    }

    [Fact]
    public void The_marker_follows_the_held_pointer_on_the_ground_only_and_stays_after_the_release()
    {
        using var battle = new BattleRun();
        var marker = battle.Find("Aim Marker");
        var start = marker.transform.position;

        // Moving without a press does nothing.
        battle.Run.Input.MoveTo(ScreenPointOf(new Vector3(-6f, 0f, 3f)));
        battle.Step();
        Assert.Equal(start, marker.transform.position);

        battle.Run.Input.Press(ScreenPointOf(new Vector3(-6f, 0f, 3f)));
        battle.Step();
        // The pointer's ray meets the ground at y 0, while the marker is kept at y 0.5.
        BattleRun.AssertNear(new Vector3(-6f, 0.5f, 3f), marker.transform.position, 1e-3f);

        // Over the aim switch the ray passes through it to the ground below.
        var underSwitch = battle.Find("Aim Switch").transform.position with { Y = 0f };
        battle.Run.Input.MoveTo(ScreenPointOf(underSwitch));
        battle.Step();
        BattleRun.AssertNear(underSwitch with { Y = 0.5f }, marker.transform.position, 1e-3f);

        // Past the edge of the ground the marker stays where it was.
        var lastOnGround = marker.transform.position;
        // At x 26 the ray finds no ground, so there is no new point to move to.
        battle.Run.Input.MoveTo(ScreenPointOf(new Vector3(26f, 0f, 0f)));
        battle.Step();
        Assert.Equal(lastOnGround, marker.transform.position);

        // This point is on the ground, so a marker that still followed the pointer on release
        // would jump to it.
        battle.Run.Input.Release(ScreenPointOf(new Vector3(5f, 0f, 5f)));
        battle.Step(3);
        Assert.Equal(lastOnGround, marker.transform.position);
    }

    [Fact]
    public void A_destroyed_turret_leaves_the_aim_events()
    {
        using var battle = new BattleRun();
        // The events are static, so the test compares with the count found here instead of a fixed
        // number.
        int before = BackpackClickEvent.onMouseAimEvent.RuntimeListenerCount;
        EngineObject.Destroy(battle.Find("Turret"));
        battle.Step();

        Assert.Equal(before - 1, BackpackClickEvent.onMouseAimEvent.RuntimeListenerCount);
        // The starting count came from the mouse event, so this also requires both events to have
        // had equally many listeners.
        Assert.Equal(before - 1, BackpackClickEvent.onAutoAimEvent.RuntimeListenerCount);
    }

    [Fact]
    public void A_burst_without_a_particle_system_warns_and_emits_nothing()
    {
        using var run = new Game.Tests.Support.GameHarness();
        run.LoadScene(run.WriteScene("BareGun", """{ "objects": [ { "name": "Gun", "components": [ { "type": "ManualShooting" } ] } ] }"""));
        run.Step();

        Assert.Single(run.ObjectsNamed("Gun")).GetComponent<ManualShooting>()!.emission();

        // Compares the whole list of warnings, so loading and stepping the scene must add none of
        // their own.
        Assert.Equal(["未找到粒子系统组件！"], run.Log.Messages(LogLevel.Warning));
    }
}
