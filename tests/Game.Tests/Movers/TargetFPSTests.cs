using static Game.Tests.Movers.MoverScene;

namespace Game.Tests.Movers;

/// <summary>The view-cone chaser: which collider it takes, how it moves and faces it.</summary>
public class TargetFPSTests
{
    /// <summary>A chaser at the origin facing +Z; it sees "Enemies", and walls on "Default" hide.</summary>
    private static string Chaser(string fields = "", string layer = "Default", string collider = "", float yaw = 0f) => $$"""
        { "name": "Chaser", "layer": "{{layer}}", "rotation": {{Vec(new Vector3(0, yaw, 0))}},
          "components": [ { "type": "TargetFPS", "targetMask": ["Enemies"], "obstacleMask": ["Default"] {{(fields.Length > 0 ? ", " + fields : "")}} }
                          {{collider}} ] }
        """;

    private static Vector3 Step(MoverScene scene)
    {
        var before = scene.Find("Chaser").transform.position;
        scene.Step();
        return scene.Find("Chaser").transform.position - before;
    }

    [Fact]
    public void The_first_visible_collider_in_query_order_is_chased_even_when_another_is_nearer()
    {
        using var scene = new MoverScene(
            Chaser("\"viewAngle\": 180"),
            Enemy("Beside", new Vector3(4, 0, 0)),          // exactly half the opening off forward: outside
            Enemy("Hidden", new Vector3(0, 0, 6)),          // behind the wall
            Enemy("Far", new Vector3(-4, 0, 8)),
            Enemy("Near", new Vector3(1, 0, 2)),
            Wall("Wall", new Vector3(0, 0, 3), new Vector3(2, 2, 0.5f)));
        var chaser = scene.Find("Chaser").transform;

        var moved = Step(scene);

        var toFar = Vector3.Normalize(new Vector3(-4, 0, 8));
        AssertNear(toFar * 5f * 0.02f, moved);
        AssertNear(toFar, chaser.forward);

        // With the wall gone the first in the list is visible and wins from then on.
        scene.Find("Wall").SetActive(false);
        moved = Step(scene);
        AssertNear(Vector3.Normalize(new Vector3(0, 0, 6) - (chaser.position - moved)) * 0.1f, moved);
    }

    [Theory]
    // opening, the chaser's turn about the vertical, where the one target stands, whether it is seen
    [InlineData(90f, 0f, 3f, 0f, 3f, false)]
    [InlineData(90f, 0f, 1f, 0f, 1f, false)]
    [InlineData(90f, 0f, -1f, 0f, 1f, false)]
    [InlineData(90f, 0f, 0f, 3f, 3f, false)]       // above: out of the horizontal plane
    [InlineData(90f, 0f, 0f, -2f, 2f, false)]
    [InlineData(90f, 0f, 3f, 0f, 3.01f, true)]     // a hair inside the edge
    [InlineData(90f, 0f, 0f, 2.99f, 3f, true)]
    [InlineData(90f, 90f, 1f, 0f, 1f, false)]
    [InlineData(90f, 90f, 1f, 0f, -1f, false)]
    [InlineData(90f, 90f, 1f, 1f, 0f, false)]
    [InlineData(90f, 90f, 1f, 0.99f, 0f, true)]
    [InlineData(90f, 180f, -1f, 0f, -1f, false)]
    [InlineData(90f, 270f, -1f, 0f, 1f, false)]
    [InlineData(90f, 45f, 0f, 0f, 1f, false)]       // a forward on no axis
    [InlineData(90f, 45f, 1f, 0f, 0f, false)]
    [InlineData(90f, 45f, 0.01f, 0f, 1f, true)]
    [InlineData(180f, 0f, 4f, 0f, 0f, false)]
    [InlineData(180f, 0f, 0f, 4f, 0f, false)]
    [InlineData(180f, 0f, 0f, -4f, 0f, false)]
    [InlineData(180f, 0f, 4f, 0f, 0.01f, true)]
    [InlineData(180f, 90f, 0f, 0f, 4f, false)]
    [InlineData(180f, 90f, 0f, 0f, -4f, false)]
    [InlineData(360f, 90f, -5f, 0f, 0f, false)]      // straight behind
    public void A_target_exactly_at_half_the_opening_is_outside_the_cone(float viewAngle, float yaw, float x, float y, float z, bool seen)
    {
        using var scene = new MoverScene(Chaser($"\"viewAngle\": {viewAngle}", yaw: yaw), Enemy("Target", new Vector3(x, y, z)));

        // The first frame (of the scene's start) chased it or stood still.
        var moved = scene.Find("Chaser").transform.position;
        if (seen) AssertNear(Vector3.Normalize(new Vector3(x, y, z)) * 0.1f, moved);
        else Assert.Equal(Vector3.Zero, moved);
    }

    [Fact]
    public void A_cone_of_360_admits_all_but_straight_behind()
    {
        using var scene = new MoverScene(
            Chaser("\"viewAngle\": 360"),
            Enemy("Behind", new Vector3(0, 0, -5)),
            Enemy("Behind, a little aside", new Vector3(0.5f, 0, -5)));

        // The first frame (of the scene's start) went to the second.
        AssertNear(Vector3.Normalize(new Vector3(0.5f, 0, -5)) * 0.1f, scene.Find("Chaser").transform.position);
    }

    [Fact]
    public void The_chaser_tilts_toward_a_target_above_it_and_stands_still_when_nothing_is_in_sight()
    {
        using var scene = new MoverScene(Chaser(), Enemy("Up", new Vector3(0, 3, 4)));
        var chaser = scene.Find("Chaser").transform;
        AssertNear(new Vector3(0, 0.6f, 0.8f), chaser.forward);

        scene.Find("Up").SetActive(false);
        var facing = chaser.rotation;
        Assert.Equal(Vector3.Zero, Step(scene));
        Assert.Equal(facing, chaser.rotation);
    }

    [Fact]
    public void Its_own_collider_on_a_target_layer_is_the_target_and_the_chaser_neither_moves_nor_turns()
    {
        using var scene = new MoverScene(
            Chaser(layer: "Enemies", collider: ", { \"type\": \"SphereCollider\", \"radius\": 0.5 }"),
            Enemy("Ahead", new Vector3(0, 0, 4)));
        var chaser = scene.Find("Chaser").transform;

        scene.Step(5);

        Assert.Equal(Vector3.Zero, chaser.position);
        Assert.Equal(Quaternion.Identity, chaser.rotation);
    }

    [Fact]
    public void With_game_time_stopped_the_chaser_still_turns_to_its_target_but_does_not_move()
    {
        using var scene = new MoverScene(Chaser(), Enemy("A", new Vector3(3, 0, 4)));
        var chaser = scene.Find("Chaser").transform;
        Time.timeScale = 0f;
        scene.Find("A").transform.position = new Vector3(1, 0, 4);
        var at = chaser.position;

        scene.Step(3);

        Assert.Equal(at, chaser.position);
        AssertNear(Vector3.Normalize(new Vector3(1, 0, 4) - at), chaser.forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Battle.BattleRun.AssertNear(expected, actual, 1e-3f);
}
