/*
 * Plays the battle scene through simulated pointer input and checks what changed: the panel, the
 * board, the turrets' targets or the bonus bar. Raw presses, moves and releases are each followed
 * by a step, so that the game sees them in separate frames. PlayRun turns world positions into
 * screen points, and a test that needs a certain board writes the turret save before the scene
 * starts.
 */
using Kits;

namespace Game.Tests.EndToEnd;

/// <summary>The scene's other controls, through the pointer: the backpack panel, the aim switch with its marker, the bonus zone.</summary>
public class ControlsTests
{
    [Fact]
    public void The_bag_button_opens_the_backpack_panel_and_its_close_button_shuts_it()
    {
        using var run = new PlayRun();
        // The panel starts inactive, and this lookup finds it all the same.
        var panel = Assert.Single(run.Game.ObjectsNamed("Backpack Panel"));
        Assert.False(panel.activeSelf);

        run.Tap("Bag Button");
        Assert.True(panel.activeSelf);

        run.Tap("Close Button");
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void A_drag_begun_anywhere_on_the_open_backpack_panel_lifts_no_turret_hidden_under_it()
    {
        // Presses on the interface reach the board too, so the panel must leave the slots uncovered.
        var entries = Enumerable.Range(0, 10).Select(i => $$"""{ "index": {{i}}, "turretName": "Turret_0" }""");
        var tenTurrets = $$"""{ "turrets": [ {{string.Join(", ", entries)}} ] }""";
        using var run = new PlayRun(game => game.WriteFile("turrets_save.json", tenTurrets));
        // Slots 0 to 9 all hold a turret, so a press that slips through the panel has something to
        // lift, and dropping it in the sell zone makes the loss show on the board.
        var fullBoard = run.Board();
        run.Tap("Bag Button");
        var panel = GameObject.Find("Backpack Panel")!.GetComponent<Image>()!.screenRect;
        var sellZone = PlayRun.ScreenAbove(PlayRun.InSellZone);

        // Sweeps the panel in steps of 16 by 8 pixels, with a complete drag from each point. The
        // board is never reset, so the first point that changes it is the one reported.
        for (float y = panel.y; y <= panel.y + panel.height; y += 8)
        for (float x = panel.x; x <= panel.x + panel.width; x += 16)
        {
            run.Game.Input.Press(new Vector2(x, y));
            run.Step();
            run.Game.Input.MoveTo(sellZone);
            run.Step(2);
            run.Game.Input.Release();
            run.Step();
            var board = string.Join(' ', run.Board());
            Assert.True(fullBoard.SequenceEqual(run.Board()), $"a drag from ({x}, {y}) on the panel changed the board to {board}");
        }
    }

    [Fact]
    public void Holding_the_aim_switch_turns_every_turret_to_the_marker_under_the_pointer_until_the_release()
    {
        using var run = new PlayRun();
        var brains = new[] { run.TurretOn(0)!, run.TurretOn(1)! }.Select(t => t.GetComponentInChildren<AIBrain>()!).ToArray();
        var marker = GameObject.Find("Aim Marker")!.transform;
        var aimedAt = new Vector3(1f, 0f, 0f);

        // The press has to begin on the switch; only then does moving the pointer carry the marker
        // away from it.
        run.Game.Input.Press(PlayRun.ScreenPoint(GameObject.Find("Aim Switch")!.transform.position + new Vector3(0f, 0.4f, 0f)));
        run.Step();
        run.Game.Input.MoveTo(PlayRun.ScreenPoint(aimedAt));
        run.Step(10);

        // The pointer aims at height 0, but the marker stands at 0.5 above that same point.
        Assert.True(Vector3.Distance(aimedAt with { Y = 0.5f }, marker.position) < 1e-3f, $"marker at {marker.position}");
        // Both turrets refer to the one marker transform, so they follow it without being given a
        // new target.
        Assert.All(brains, b => Assert.Same(marker, b.Target));

        run.Game.Input.Release();
        // The group comes into reach after about two seconds of march.
        run.PlayUntil(() => brains.All(b => b.Target is not null && b.Target.CompareTag("Enemy")), 5f, "the turrets aim at the enemies again");
    }

    /// <summary>
    /// The roster's only entry names slot 99, which the board lacks, so the board loads empty.
    /// Without a file a first start would place two turrets, which could hurt the group.
    /// </summary>
    [Fact]
    public void A_group_that_crosses_the_bonus_zone_unhurt_fills_its_bar_which_bursts_plays_its_feedback_and_starts_again()
    {
        // No turret on the board: every enemy reaches the zone.
        using var run = new PlayRun(game => game.WriteFile("turrets_save.json", """{ "turrets": [ { "index": 99, "turretName": "Turret_0" } ] }"""));
        var zone = GameObject.Find("Bonus Zone")!;
        var bar = zone.GetComponent<ProgressBar>()!;
        var burst = zone.GetComponent<ParticleSystem>()!;

        run.PlayUntil(() => burst.particleCount > 0, 15f, "the burst");

        Assert.True(zone.GetComponent<FeedbackPlayer>()!.IsPlaying);
        // The wait ends on the first step that shows particles, so the bar is already back at zero
        // by the end of that frame.
        Assert.Equal(0f, bar.Progress);
    }
}
