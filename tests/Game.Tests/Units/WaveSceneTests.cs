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

    [Theory]
    [InlineData(0f, 1f, 19f)]     // thrown past the guards into the camp
    [InlineData(30f, -20f, 0f)]   // thrown off the hill
    public void A_grunt_that_leaves_the_hill_dies_so_the_level_can_still_end(float x, float y, float z)
    {
        using var run = new GameHarness();
        run.LoadScene(ScenePath);
        run.Step();
        run.Input.Tap(new Vector2(1270, 760));
        run.Step();
        var grunt = run.ObjectsNamed("parentObject")[0].transform.GetChild(0);

        grunt.position = new Vector3(x, y, z);
        run.StepSeconds(3f);

        Assert.False(grunt.IsLive());
    }
}
