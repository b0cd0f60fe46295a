/*
 * Drives a Game1 component through a scene change: each test writes its scenes, presses the object
 * that carries the component, steps frames and reads which scene is active. Start must run first,
 * since it puts the target scene in the run's build list and loads the scene that takes the press.
 * Time.timeScale is a second witness: it stands at 0 after the load in the first test and stays 1
 * where the load is cancelled or refused.
 */
namespace Game.Tests.Shell;

/// <summary>The start object's delayed scene change.</summary>
public class StartObjectTests
{
    /// <summary>
    /// Continues the Starter's open component list, closes it and adds the Model child. Without an
    /// animator, Start writes a bare "]" instead, so the JSON stays balanced either way.
    /// </summary>
    private const string Animated = """
        , { "type": "Animator", "controller": "Animations/StartObject" } ], "children": [ { "name": "Model" } ]
        """;

    private static ShellRun Start(int? sceneIndex = null, bool animator = true)
    {
        var run = new ShellRun(consent: true);
        // The target needs its build index before the Starter's text is made, because the index is
        // written into that text. Only null falls back to it, so 0 stays a real choice.
        int next = run.Game.BuildIndexOf(run.Game.WriteScene("Next", """{ "objects": [ { "name": "Marker", "components": [ { "type": "SceneMarker" } ] } ] }"""));
        var scene = $$"""
            { "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera" } ] },
              { "name": "Starter", "components": [ { "type": "BoxCollider" }, { "type": "Game1", "sceneIndex": {{sceneIndex ?? next}} } {{(animator ? Animated : "]")}} }
            ] }
            """;
        run.Load(run.Game.WriteScene("Starter", scene));
        return run;
    }

    private static string ActiveScene => SceneManager.GetActiveScene().name;

    private static void Press(ShellRun run) => run.TapWorld(Vector3.Zero);

    [Fact]
    public void A_press_while_time_is_stopped_sets_the_trigger_at_once_and_loads_one_second_of_game_time_after_time_runs()
    {
        using var run = Start();
        Time.timeScale = 0;
        Press(run);
        run.Step();
        Assert.Equal("ChangeScene", ShellRun.Find("Starter").GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);

        run.Step(150);
        Assert.Equal("Starter", ActiveScene);

        Time.timeScale = 1;
        // At 0.02 s a frame these 45 frames make 0.9 s and the ten below reach 1.1 s, which
        // brackets the one second; the 150 stopped frames add nothing.
        run.Step(45);
        Assert.Equal("Starter", ActiveScene);
        // The start animation plays while the load waits.
        Assert.True(ShellRun.Find("Model").transform.localScale.X > 1.5f);
        run.Step(10);
        Assert.Equal("Next", ActiveScene);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Two_presses_start_two_waits_and_the_first_load_ends_the_second_with_its_object()
    {
        using var run = Start();
        Press(run);
        run.Step(10);
        Press(run);
        // Long enough for both waits to run out, so a second load of Next would show as a second
        // marker line.
        run.Step(100);

        Assert.Equal("Next", ActiveScene);
        Assert.Equal(1, run.Log.Count("marker awake"));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Deactivating_the_start_object_during_the_wait_cancels_the_load()
    {
        using var run = Start();
        Press(run);
        run.Step(20);
        ShellRun.Find("Starter").SetActive(false);
        run.Step(100);

        Assert.Equal("Starter", ActiveScene);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Scene_index_0_loads_the_first_scene_of_the_build()
    {
        using var run = Start(sceneIndex: 0);
        Press(run);
        run.Step(60);
        Assert.Equal("Start", ActiveScene);
    }

    [Fact]
    public void A_scene_index_outside_the_build_list_is_named_in_an_error_and_the_scene_and_time_stay()
    {
        using var run = Start(sceneIndex: 99);
        Press(run);
        run.Step(60);

        Assert.Equal("Starter", ActiveScene);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("build index 99", Assert.Single(run.Log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void Without_an_animator_every_press_logs_an_error_and_the_scene_still_changes()
    {
        using var run = Start(animator: false);
        Press(run);
        Press(run);
        Assert.Equal(2, run.Log.Count("未找到 Animator 组件，请检查是否已正确添加该组件！"));

        run.Step(60);
        Assert.Equal("Next", ActiveScene);
    }
}
