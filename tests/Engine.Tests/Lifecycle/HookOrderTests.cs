/*
 * Pins the order in which lifecycle hooks run, from load through frames to teardown, and what
 * happens when a hook deactivates its object or throws. Recorder components log a line named after
 * their object and hook; the tests load a scene from JSON, step or quit the host, and compare the
 * lines by object. Loading alone runs Awake and OnEnable, while Start waits for a frame, so the
 * number of steps before a check matters.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Lifecycle;

/// <summary>The order of the lifecycle hooks, and which transitions disable a behaviour.</summary>
public class HookOrderTests
{
    /// <summary>
    /// One entry of the scene's object list; a test can join it to others with a comma.
    /// </summary>
    private const string RecorderA = """{ "name": "A", "components": [ { "type": "HookRecorder" } ] }""";

    [Fact]
    public void Start_runs_once_right_before_the_first_Update()
    {
        using var t = TestHost.Loaded(RecorderA);
        Assert.Equal(["A.Awake", "A.OnEnable"], t.LinesOf("A."));

        t.Host.Step(2);

        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate"], t.LinesOf("A."));
    }

    [Fact]
    public void Object_created_during_a_frame_starts_at_the_next_frame()
    {
        using var t = TestHost.Loaded("""{ "name": "S", "components": [ { "type": "Spawner" } ] }""");

        t.Host.Step(1);
        Assert.Equal(["Spawned.Awake", "Spawned.OnEnable"], t.LinesOf("Spawned."));
        // The object missed the frame that made it, so this second step brings its Start, directly
        // followed by its first updates.
        t.Host.Step(1);

        Assert.Equal(["Spawned.Awake", "Spawned.OnEnable", "Spawned.Start", "Spawned.Update", "Spawned.LateUpdate"], t.LinesOf("Spawned."));
    }

    /// <summary>
    /// Each row names a way out of play and the hooks it must cause, in order. OnDisable appears
    /// once in each, also where destruction follows; the scene load then wakes a fresh A from the
    /// same scene.
    /// </summary>
    [Theory]
    [InlineData("deactivate", new[] { "A.OnDisable" })]
    [InlineData("disable", new[] { "A.OnDisable" })]
    [InlineData("destroy", new[] { "A.OnDisable", "A.OnDestroy" })]
    [InlineData("scene load", new[] { "A.OnDisable", "A.OnDestroy", "A.Awake", "A.OnEnable" })]
    [InlineData("quit", new[] { "A.OnApplicationQuit", "A.OnDisable", "A.OnDestroy" })]
    // Quitting wins: the running scene gets its quit hooks, and the scene asked for is never built.
    [InlineData("quit and scene load", new[] { "A.OnApplicationQuit", "A.OnDisable", "A.OnDestroy" })]
    public void Leaving_play_disables_the_behaviour_once(string how, string[] expected)
    {
        using var t = TestHost.Loaded(RecorderA);
        t.Host.Step(1);
        // Drops the lines of waking and of the first frame, so that what remains was caused by
        // leaving.
        t.Host.Log.Capture.Clear();
        var a = GameObject.Find("A")!;

        switch (how)
        {
            case "deactivate": a.SetActive(false); break;
            case "disable": a.GetComponent<HookRecorder>()!.enabled = false; break;
            case "destroy": EngineObject.Destroy(a); break;
            case "scene load": SceneManager.LoadScene(0); break;
            case "quit": Application.Quit(); break;
            case "quit and scene load":
                SceneManager.LoadScene(0);
                Application.Quit();
                break;
        }
        // Some of these calls are requests that a later frame carries out. The second step would
        // show a hook that wrongly ran twice.
        t.Host.Step(2);

        // How many updates still run, and whether a reloaded A has started yet, differs between
        // the cases, so those hooks are left out of the comparison.
        var hooks = t.LinesOf("A.").Where(l => l is not ("A.Update" or "A.LateUpdate" or "A.Start"));
        Assert.Equal(expected, hooks);
    }

    [Fact]
    public void Quit_calls_every_quit_hook_before_the_teardown_disables_anything()
    {
        // The recorders sit on a root, on its child and on a second root, so the order is checked
        // across the hierarchy and between roots.
        using var t = TestHost.Loaded($$"""
            { "name": "A", "components": [ { "type": "HookRecorder" } ], "children": [ { "name": "B", "components": [ { "type": "HookRecorder" } ] } ] },
            { "name": "C", "components": [ { "type": "HookRecorder" } ] }
            """);
        t.Host.Step(1);
        t.Host.Log.Capture.Clear();

        t.Host.Quit();

        var lines = t.Lines;
        int lastQuitHook = lines.FindLastIndex(l => l.EndsWith(".OnApplicationQuit"));
        int firstDisable = lines.FindIndex(l => l.EndsWith(".OnDisable"));
        Assert.Equal(3, lines.Count(l => l.EndsWith(".OnApplicationQuit")));
        Assert.Equal(3, lines.Count(l => l.EndsWith(".OnDestroy")));
        // If the last quit hook comes before the first disable, all of them do. The count of three
        // above rules out an index of -1 for the quit hooks.
        Assert.True(lastQuitHook < firstDisable, string.Join(", ", lines));
        Assert.True(t.Host.HasQuit);
    }

    [Fact]
    public void Awake_that_deactivates_its_object_leaves_the_other_components_asleep_until_it_is_activated()
    {
        // The deactivating component stands before the recorder, so the object is already inactive
        // when the recorder's turn to wake comes. The child is inactive through its parent and
        // sleeps too.
        using var t = TestHost.Loaded("""
            { "name": "A", "components": [ { "type": "DeactivatesInAwake" }, { "type": "HookRecorder" } ],
              "children": [ { "name": "B", "components": [ { "type": "HookRecorder" } ] } ] }
            """);
        Assert.Empty(t.LinesOf("A."));
        Assert.Empty(t.LinesOf("B."));

        var a = SceneManager.GetActiveScene().GetRootGameObjects().Single();
        a.SetActive(true);

        Assert.Equal(["A.Awake", "A.OnEnable"], t.LinesOf("A."));
        Assert.Equal(["B.Awake", "B.OnEnable"], t.LinesOf("B."));
    }

    [Fact]
    public void Awake_that_throws_is_logged_and_the_rest_of_the_scene_wakes()
    {
        // The thrower comes first on the object, so the recorder beside it and the child below
        // wake only if the exception is contained.
        using var t = TestHost.Loaded("""
            { "name": "T", "components": [ { "type": "Thrower", "inAwake": true }, { "type": "HookRecorder" } ],
              "children": [ { "name": "A", "components": [ { "type": "HookRecorder" } ] } ] }
            """);

        Assert.Equal(["T.Awake", "T.OnEnable"], t.LinesOf("T."));
        Assert.Equal(["A.Awake", "A.OnEnable"], t.LinesOf("A."));
        Assert.Contains("awake boom", Assert.Single(t.Host.Log.Capture.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_frame_goes_on()
    {
        // The thrower precedes A in the scene, so A's updates show that the frame went on after
        // the exception. Two frames give two errors.
        using var t = TestHost.Loaded("""{ "name": "T", "components": [ { "type": "Thrower" } ] }, """ + RecorderA);

        t.Host.Step(2);

        Assert.Equal(2, t.LinesOf("A.Update").Count);
        var errors = t.Host.Log.Capture.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("InvalidOperationException in Thrower on 'T': boom", errors[0]);
    }
}
