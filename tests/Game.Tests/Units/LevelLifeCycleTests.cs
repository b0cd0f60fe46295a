/*
 * Runs a LevelLifeCycle through touches and nextLevel calls and watches Time.timeScale, the
 * feedback, the log and the loaded scene. The controller holds game time at 0, so a test that
 * needs it running taps first. Three nextLevel calls open the end test, which looks for an object
 * named parentObject each frame and logs its child count. The scene loads only after that count
 * has been 0.
 */
namespace Game.Tests.Units;

/// <summary>Wave mode's controller: the hold until a tap, the feedback on every tap, and the end test.</summary>
public class LevelLifeCycleTests
{
    private const string NoHolder = "未找到parentObject对象";

    /// <summary>
    /// Extra objects are appended to the list after Cycle, so the text passed in must begin with a
    /// comma.
    /// </summary>
    private static UnitScene Scene(string extra = "") => new($$"""
        { "id": "cycle", "name": "Cycle", "components": [
            { "type": "LevelLifeCycle", "P": { "ref": "flash" } },
            { "type": "FeedbackPlayer", "id": "flash", "Feedbacks": [ { "Kind": "Delay", "Duration": 0.5 } ] } ] }
        {{extra}}
        """);

    [Fact]
    public void Game_time_stands_from_the_first_frame_until_a_tap_and_every_tap_plays_the_feedback()
    {
        using var s = Scene();
        var feedback = s.Get<Kits.FeedbackPlayer>("Cycle");
        s.Step(10);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(feedback.IsPlaying);

        s.Run.Input.Tap(new Vector2(100, 100));
        s.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(feedback.IsPlaying);

        // A later tap resumes time again, whoever stopped it.
        s.StepSeconds(1f);
        Time.timeScale = 0f;
        s.Run.Input.TouchBegan(3, new Vector2(50, 50));
        s.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(feedback.IsPlaying);
    }

    [Fact]
    public void Only_the_first_touch_beginning_counts_as_a_tap()
    {
        using var s = Scene();
        s.Run.Input.TouchBegan(1, new Vector2(50, 50));
        s.Step();
        // Stopped by hand, so that a tap wrongly taken from the second finger would show as 1.
        Time.timeScale = 0f;

        // The first finger moves on; a second one lands.
        s.Run.Input.TouchMoved(1, new Vector2(55, 55)).TouchBegan(2, new Vector2(60, 60));
        s.Step();

        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Without_a_holder_three_waves_log_the_miss_every_frame_and_nothing_loads()
    {
        using var s = Scene();
        var cycle = s.Get<LevelLifeCycle>("Cycle");
        cycle.nextLevel();
        cycle.nextLevel();
        // Two waves are one short of the limit, so these frames log nothing.
        s.Step(3);
        Assert.Equal(0, s.Log.Count(NoHolder));

        cycle.nextLevel();
        s.Step(5);

        Assert.Equal(5, s.Log.Count(NoHolder));
        Assert.True(cycle.IsLive());
    }

    [Fact]
    public void A_holder_found_empty_at_the_third_wave_logs_its_count_and_the_next_frame_loads_the_scene()
    {
        using var s = Scene("""
            , { "name": "Gate", "components": [ { "type": "birthPoint", "templateObject": { "ref": "unit" }, "LevelLifeCycle": { "ref": "cycle" }, "spawnRate": 0 } ] },
            { "id": "unit", "name": "Unit", "position": [0, -50, 0], "components": [ { "type": "AttributeValue" } ] }
            """);
        var cycle = s.Get<LevelLifeCycle>("Cycle");
        cycle.sceneIndex = s.Run.BuildIndexOf(s.Run.WriteScene("Next", """{ "objects": [ { "name": "Next Scene" } ] }"""));
        // The scene text declares no parentObject; the holder comes into being with the
        // birthPoint.
        var holder = Assert.Single(s.Run.ObjectsNamed("parentObject"));
        s.Run.Input.Tap(Vector2.Zero);
        s.Step();

        for (int i = 0; i < 3; i++) cycle.nextLevel();
        s.Step();
        Assert.True(s.Log.Contains("找到parentObject,子对象数量: 1"));

        // Gone at the end of this frame.
        EngineObject.Destroy(holder.transform.GetChild(0).gameObject);
        // The child still exists while this frame's test runs, so no zero is logged yet. The next
        // frame logs 0 but keeps the scene, and the one after it has the new scene.
        s.Step();
        Assert.False(s.Log.Contains("找到parentObject,子对象数量: 0"));
        s.Step();
        Assert.True(s.Log.Contains("找到parentObject,子对象数量: 0"));
        Assert.True(cycle.IsLive());

        s.Step();
        Assert.Single(s.Run.ObjectsNamed("Next Scene"));
        // The controller went with its old scene, so the load replaced that scene instead of
        // adding to it.
        Assert.False(cycle.IsLive());
    }
}
