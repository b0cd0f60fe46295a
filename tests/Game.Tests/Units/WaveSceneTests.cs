using Game.Tests.Support;

namespace Game.Tests.Units;

/// <summary>The wave-mode scene played headless from the first tap to the start scene's load.</summary>
public class WaveSceneTests
{
    public const string ScenePath = "Scenes/Wave.json";

    [Fact]
    public void The_wave_scene_waits_for_a_tap_then_its_waves_come_fight_die_and_the_start_scene_loads()
    {
        using var run = new GameHarness();
        run.LoadScene(ScenePath);
        run.Step(30);

        Assert.Equal(0f, Time.timeScale);
        // Held time: each gate has placed its first grunt and no more.
        Assert.Equal([1, 1], run.ObjectsNamed("parentObject").Select(h => h.transform.childCount));
        var cycle = Assert.Single(run.ObjectsNamed("Level Life Cycle")).GetComponent<LevelLifeCycle>()!;

        run.Input.Tap(new Vector2(640, 700));
        run.Step();
        Assert.Equal(1f, Time.timeScale);

        bool sawShrunkBar = false;
        int peak = 0;
        for (int frame = 0; frame < 150 * 50 && run.Host.Scenes.Active.buildIndex == run.Host.BuildIndexOf(ScenePath); frame++)
        {
            run.Step();
            if (frame % 25 != 0) continue;
            int alive = 0;
            foreach (var holder in run.ObjectsNamed("parentObject"))
            {
                alive += holder.transform.childCount;
                for (int i = 0; i < holder.transform.childCount && !sawShrunkBar; i++)
                    sawShrunkBar = holder.transform.GetChild(i).Find("Health Bar")!.localScale.Y < 1.4f;
            }
            peak = Math.Max(peak, alive);
        }

        Assert.Equal(0, run.Host.Scenes.Active.buildIndex);
        Assert.False(cycle.IsLive());
        Assert.True(sawShrunkBar, "no grunt's bar ever shrank");
        Assert.True(peak > 50, $"at most {peak} grunts were alive at once");
        // Grunts fell both to the blades and on touching the guards or boulders.
        Assert.True(run.Log.Count("是加伤害") > 100);
        Assert.True(run.Log.Contains("找到parentObject,子对象数量: 0"));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_tap_on_the_banner_starts_the_fight_and_takes_the_banner_away_for_good()
    {
        using var run = new GameHarness();
        run.LoadScene(ScenePath);
        run.Step();
        var banner = Assert.Single(run.ObjectsNamed("Hint"));
        Assert.True(banner.activeInHierarchy);

        run.Input.Tap(GameHarness.ScreenMiddleOf("Hint"));
        run.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(banner.activeInHierarchy);

        // Later taps still flash the hill and do not bring the banner back, not even for a frame.
        var hill = Assert.Single(run.ObjectsNamed("Ground"), g => g.transform.parent!.name == "Hill").GetComponent<MeshRenderer>()!;
        run.StepSeconds(1f);
        var ground = hill.material.color;
        run.Input.Tap(new Vector2(640, 330));
        run.Step();
        Assert.False(banner.activeInHierarchy);
        Assert.NotEqual(ground, hill.material.color);
        run.StepSeconds(1f);
        Assert.False(banner.activeInHierarchy);
        Assert.Equal(ground, hill.material.color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // game time still stands before the first tap: the flash runs in real time
    public void Every_lucky_draw_flashes_the_chest_a_losing_one_too(bool fightStarted)
    {
        using var run = fightStarted ? FightUnderWay() : SceneLoaded();
        var chest = Assert.Single(run.ObjectsNamed("Treasure Chest")).GetComponent<MeshRenderer>()!;
        var own = chest.material.color;

        // A seed whose first draw loses.
        Engine.Random.InitState(1);
        Assert.True(Engine.Random.value >= 0.001f);
        Engine.Random.InitState(1);
        run.Input.Tap(GameHarness.ScreenMiddleOf("Lucky Button"));
        run.Step();

        Assert.Empty(run.ObjectsNamed("Gem(Clone)"));
        Assert.NotEqual(own, chest.material.color);
        run.StepSeconds(0.5f);
        Assert.Equal(own, chest.material.color);
        Assert.Equal(fightStarted ? 1f : 0f, Time.timeScale);
    }

    [Theory]
    [InlineData(0f, 1f, 19f)]     // thrown past the guards into the camp
    [InlineData(30f, -20f, 0f)]   // thrown off the hill
    public void A_grunt_that_leaves_the_hill_dies_so_the_level_can_still_end(float x, float y, float z)
    {
        using var run = FightUnderWay();
        var grunt = run.ObjectsNamed("parentObject")[0].transform.GetChild(0);

        grunt.position = new Vector3(x, y, z);
        run.StepSeconds(3f);

        Assert.False(grunt.IsLive());
    }

    [Fact]
    public void Grunts_thrown_up_onto_the_ridge_above_the_gates_all_slide_back_down()
    {
        using var run = FightUnderWay();
        foreach (var gate in new[] { "Gate Left", "Gate Right", "Boulder Chute" }) Assert.Single(run.ObjectsNamed(gate)).SetActive(false);
        var hill = Assert.Single(run.ObjectsNamed("Hill")).transform;
        var first = run.ObjectsNamed("parentObject")[0].transform.GetChild(0).gameObject;

        // A row packed shoulder to shoulder across the ridge, between the top wall and the gates,
        // where the crowd at the gates throws grunts, in every gap the rocks leave: a funnel there
        // jams such a row into an arch.
        var rocks = new List<Transform>();
        foreach (var name in new[] { "Rock_0", "Rock_1", "Rock_2" }) rocks.Add(Assert.Single(run.ObjectsNamed(name)).transform);
        var row = new List<Transform>();
        for (float x = -7.6f; x <= 7.6f; x += 0.6f)
        {
            var at = hill.TransformPoint(new Vector3(x, 0.6f, -14.69f));
            if (rocks.Exists(rock => Touches(rock, at, 0.3f))) continue;
            row.Add(EngineObject.Instantiate(first, at, Quaternion.Identity).transform);
        }
        Assert.True(row.Count > 10);
        first.SetActive(false);
        run.StepSeconds(4f);

        var stayed = new List<string>();
        foreach (var grunt in row)
        {
            var local = grunt.IsLive() ? hill.InverseTransformPoint(grunt.position) : Vector3.Zero;
            if (local.Z < -12f) stayed.Add($"({local.X:F2}, {local.Z:F2})");
        }
        Assert.True(stayed.Count == 0, "grunts stayed on the ridge at " + string.Join(", ", stayed));
    }

    /// <summary>The wave scene after its first frame, waiting for the tap that starts the fight.</summary>
    private static GameHarness SceneLoaded()
    {
        var run = new GameHarness();
        run.LoadScene(ScenePath);
        run.Step();
        return run;
    }

    /// <summary>The wave scene after the tap that starts the fight, given where nothing stands.</summary>
    private static GameHarness FightUnderWay()
    {
        var run = SceneLoaded();
        run.Input.Tap(new Vector2(1270, 760));
        run.Step();
        return run;
    }

    /// <summary>Whether a sphere touches the unit cube of <paramref name="box"/>'s object.</summary>
    private static bool Touches(Transform box, Vector3 center, float radius)
    {
        var local = Vector3.Abs(box.InverseTransformPoint(center));
        var reach = new Vector3(0.5f) + new Vector3(radius) / box.lossyScale;
        return local.X < reach.X && local.Y < reach.Y && local.Z < reach.Z;
    }
}
