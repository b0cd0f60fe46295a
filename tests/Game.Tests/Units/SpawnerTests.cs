/*
 * Checks the components GenerateObject, which places clones of a template under a held pointer or
 * finger, and spawn, which places them on a timer, and also how bad scene data is reported. The
 * generator tests build their scene with Generator, feed s.Run.Input, step frames and count clones
 * through Placed. Input has to be set before the step that is meant to see it. A step lasts 0.02 s
 * unless a length is passed, so the tests of an interval pass their own.
 */
using Game.Tests.Support;

namespace Game.Tests.Units;

/// <summary>The interval spawner, the pointer and touch spawner, and the spawners' checks on their scene data.</summary>
public class SpawnerTests
{
    private const float Frame = 0.125f;   // exact in binary, so sums of frames hit 0.5 exactly

    // A camera looking straight down at a 4 × 4 ground around the origin, and a generator beside it.
    private static UnitScene Generator(string generatorExtra = "", bool camera = true) => new($$"""
        {{(camera ? """{ "name": "Camera", "tag": "MainCamera", "position": [0, 10, 0], "rotation": [90, 0, 0], "components": [ { "type": "Camera" } ] },""" : "")}}
        { "name": "Ground", "position": [0, -0.5, 0], "scale": [4, 1, 4], "components": [ { "type": "BoxCollider" } ] },
        { "name": "Generator", "position": [7, 3, 7], "rotation": [0, 90, 0]{{generatorExtra}},
          "components": [ { "type": "GenerateObject", "objectTemplate": { "ref": "thing" } } ] },
        { "id": "thing", "name": "Thing", "position": [0, -90, 0] }
        """, 1280, 768);

    /// <summary>
    /// Middle of the 1280 × 768 screen, so the camera's ray runs straight down onto the ground at
    /// the origin.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 384);

    /// <summary>
    /// The template is called Thing, so searching by the clone's name keeps it out of the count.
    /// </summary>
    private static List<GameObject> Placed(UnitScene s) => s.Run.ObjectsNamed("Thing(Clone)");

    [Fact]
    public void A_held_pointer_places_at_once_then_each_time_half_a_second_has_built_up_again()
    {
        using var s = Generator();
        s.Run.Input.Press(Centre);
        var counts = new List<int>();
        // Frame 1 places at once. Frames 2 to 5 add 4 × 0.125 = 0.5 s and give the second clone,
        // frames 6 to 9 the third.
        for (int i = 0; i < 9; i++)
        {
            s.Step(1, Frame);
            counts.Add(Placed(s).Count);
        }

        Assert.Equal([1, 1, 1, 1, 2, 2, 2, 2, 3], counts);
        // One unit above the ground point under the pointer, turned as the generator, at the top of the scene.
        var first = Placed(s)[0].transform;
        // The ground's centre is at y = -0.5 and it is 1 high, so its top is at 0 and the clone
        // belongs at 1.
        Battle.BattleRun.AssertNear(new Vector3(0, 1, 0), first.position);
        Assert.Equal(s.Find("Generator").transform.rotation, first.rotation);
        Assert.Null(first.parent);
    }

    [Fact]
    public void A_hold_under_way_in_the_generators_first_frame_waits_a_whole_interval()
    {
        // The press begins while the generator is inactive, so once switched on it sees a hold and
        // no new press. Its first active frame already counts towards the interval: three frames
        // make 0.375 s, the fourth 0.5 s.
        using var s = Generator(""", "active": false""");
        s.Run.Input.Press(Centre);
        s.Step(1, Frame);
        s.Find("Generator").SetActive(true);

        s.Step(3, Frame);
        Assert.Empty(Placed(s));
        s.Step(1, Frame);
        Assert.Single(Placed(s));
    }

    [Fact]
    public void With_time_stopped_each_new_press_places_one_and_a_hold_no_more()
    {
        using var s = Generator();
        Time.timeScale = 0f;

        s.Run.Input.Press(Centre);
        // Twenty held frames at time scale 0 build up no game time, so the clone comes from the
        // press itself.
        s.Step(20);
        s.Run.Input.Release();
        // This frame lets the release be seen before the next press, which then counts as a new
        // one.
        s.Step();
        s.Run.Input.Press(Centre);
        s.Step(20);

        Assert.Equal(2, Placed(s).Count);
    }

    [Fact]
    public void New_fingers_place_at_once_held_ones_every_interval_and_a_finger_that_lifted_is_new_again()
    {
        using var s = Generator();
        var input = s.Run.Input;

        input.TouchBegan(1, Centre);
        s.Step(1, Frame);
        Assert.Single(Placed(s));
        s.Step(3, Frame);                  // finger 1 stays: 0.375 s
        input.TouchBegan(2, Centre + new Vector2(50, 0));
        s.Step(1, Frame);                  // finger 2 at once, finger 1 at 0.5 s
        Assert.Equal(3, Placed(s).Count);

        input.TouchEnded(1);
        // Finger 1 has to be gone for a frame to count as new. Meanwhile finger 2 reaches 0.125 s,
        // then 0.25 s, and adds nothing, so the fourth clone is finger 1's.
        s.Step(1, Frame);
        input.TouchBegan(1, Centre);
        s.Step(1, Frame);
        Assert.Equal(4, Placed(s).Count);
    }

    [Fact]
    public void A_ray_that_hits_nothing_places_one_unit_above_the_generator()
    {
        using var s = Generator();

        // A point near the screen's corner, where the ray passes beside the small ground. The
        // fallback is the generator's own (7, 3, 7) raised by one.
        s.Run.Input.Press(new Vector2(5, 5));
        s.Step();

        Battle.BattleRun.AssertNear(new Vector3(7, 4, 7), Assert.Single(Placed(s)).transform.position);
    }

    [Fact]
    public void Without_a_main_camera_the_generator_names_itself_once_and_places_nothing()
    {
        using var s = Generator(camera: false);

        s.Run.Input.Press(Centre);
        s.Step(10);

        // The pointer is held for ten frames, so an error logged per frame would break the single
        // match.
        Assert.Equal("Main camera missing for GenerateObject on Generator", Assert.Single(s.Log.Messages(LogLevel.Error)));
        Assert.Empty(Placed(s));
    }

    [Fact]
    public void The_interval_spawner_drops_the_excess_time_and_waits_while_time_stands()
    {
        using var s = new UnitScene("""
            { "name": "Spawner", "position": [1, 2, 3], "rotation": [0, 30, 0], "components": [ { "type": "spawn", "templateObject": { "ref": "thing" } } ] },
            { "id": "thing", "name": "Thing", "position": [0, -90, 0] }
            """);
        // The scene has already run its first frame, so times are measured from here.
        float start = Time.time;
        var times = new List<float>();
        for (int i = 0; i < 22; i++)
        {
            int before = Placed(s).Count;
            s.Step(1, 0.3f);
            if (Placed(s).Count > before) times.Add(MathF.Round(Time.time - start, 2));
        }
        // A clone comes every seventh frame of 0.3 s. Were the excess carried over, it would add
        // up until a gap shrank to six frames. Rounding hides the float error of the summed
        // frames.
        Assert.Equal([2.1f, 4.2f, 6.3f], times);
        var clone = Placed(s)[0].transform;
        Assert.Equal(new Vector3(1, 2, 3), clone.position);
        Assert.Null(clone.parent);

        Time.timeScale = 0f;
        s.Step(200);
        Assert.Equal(3, Placed(s).Count);
    }

    [Theory]
    [InlineData("""{ "type": "spawn" }""", "templateObject missing on Spawner")]
    [InlineData("""{ "type": "GenerateObject" }""", "objectTemplate missing on Spawner")]
    public void A_spawner_without_its_template_names_itself_once(string component, string error)
    {
        using var s = new UnitScene($$"""
            { "name": "Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
            { "name": "Spawner", "components": [ {{component}} ] }
            """);
        // The press gives GenerateObject a reason to place something; spawn runs on its timer
        // without it. The camera in the scene keeps the missing template the one error to report.
        s.Run.Input.Press(Centre);
        s.StepSeconds(5f);

        Assert.Equal(error, Assert.Single(s.Log.Messages(LogLevel.Error)));
    }

    [Theory]
    [InlineData("""{ "type": "birthPoint", "spawnRate": -1 }""", "spawnRate")]
    [InlineData("""{ "type": "spawn", "interval": -0.5 }""", "interval")]
    [InlineData("""{ "type": "GenerateObject", "spawnInterval": -2 }""", "spawnInterval")]
    public void A_negative_rate_or_interval_fails_the_load_naming_the_file_and_the_entry(string component, string field)
    {
        // Uses the harness directly, because UnitScene loads in its constructor and the test needs
        // the path to compare. The object Fine comes first so that the reported index has to be 1.
        using var run = new GameHarness();
        var path = run.WriteScene("Negative", $$"""{ "objects": [ { "name": "Fine" }, { "name": "Spawner", "components": [ {{component}} ] } ] }""");

        var e = Assert.Throws<SceneDataException>(() => run.LoadScene(path));

        Assert.Equal(path, e.File);
        Assert.Equal("$.objects[1].components[0]", e.JsonPath);
        Assert.Contains(field, e.Problem);
    }
}
