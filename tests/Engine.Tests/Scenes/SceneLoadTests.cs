/*
 * Follows a scene change from the request to the new scene's first hooks. SceneManager.LoadScene
 * waits for the next Step, while Host.LoadScene has replaced the scene when it returns.
 * HookRecorder lines in the captured log show which objects were disabled, destroyed or enabled,
 * and in what order. Scene indices follow the order in which the files are given to TestHost.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

/// <summary>Loading a scene replaces the active one; kept objects and the after-first-load hook.</summary>
public class SceneLoadTests
{
    /// <summary>
    /// Keeper has a child so that a test can ask to keep the child and see what becomes of the
    /// root.
    /// </summary>
    private const string First = """
    { "objects": [ { "name": "Keeper", "components": [ { "type": "HookRecorder" } ], "children": [ { "name": "Keeper Child" } ] },
                   { "name": "Local", "components": [ { "type": "HookRecorder" } ] } ] }
    """;

    private const string Second = """{ "objects": [ { "name": "Newcomer", "components": [ { "type": "HookRecorder" } ] } ] }""";

    [Fact]
    public void Load_replaces_the_scene_but_keeps_a_kept_object()
    {
        using var t = new TestHost(("Scenes/First.json", First), ("Scenes/Second.json", Second));
        t.Host.LoadScene("Scenes/First.json");
        var keeper = GameObject.Find("Keeper")!;
        var local = GameObject.Find("Local")!;
        // Called on the child, but the checks below are on its parent: the whole tree up to the
        // root is kept.
        EngineObject.DontDestroyOnLoad(keeper.transform.GetChild(0).gameObject);
        // Subscribed after First was loaded, so the handler sees the load of Second.
        SceneManager.sceneLoaded += s => Debug.Log("loaded " + s.name);
        t.Host.Step(1);
        t.Host.Log.Capture.Clear();

        SceneManager.LoadScene(t.Host.BuildIndexOf("Scenes/Second.json"));
        // Local is still there right after the request, which shows that the change waits for the
        // step.
        Assert.Same(local, GameObject.Find("Local"));
        t.Host.Step(1);

        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.True(keeper.IsLive());
        Assert.True(keeper.GetComponent<HookRecorder>()!.isActiveAndEnabled);
        Assert.Same(keeper, GameObject.Find("Keeper"));
        Assert.Equal("DontDestroyOnLoad", keeper.scene!.name);
        Assert.False(local.IsLive());
        // The prefix "Keeper.On" covers OnEnable, OnDisable and OnDestroy, so moving to the kept
        // scene must not fire any of them.
        Assert.Empty(t.LinesOf("Keeper.On"));
        // Keeps only the "On" hooks, since Local may also have logged updates.
        Assert.Equal(["Local.OnDisable", "Local.OnDestroy"], t.LinesOf("Local.").Where(l => l.Contains(".On")));
        var lines = t.Lines;
        // Handlers of sceneLoaded find the new objects already enabled.
        Assert.True(lines.IndexOf("Newcomer.OnEnable") < lines.IndexOf("loaded Second"));
    }

    /// <summary>
    /// Static because the hook is static; the count therefore outlives a host and the test resets
    /// it first.
    /// </summary>
    private static int _afterFirstLoadCalls;
    private static bool _sawSceneObjects;

    /// <summary>
    /// Nothing in this class calls the method; the attribute alone makes the engine run it. Looking
    /// for Keeper records whether the scene's objects existed by then.
    /// </summary>
    [RunAfterFirstSceneLoad]
    private static void AfterFirstLoad()
    {
        _afterFirstLoadCalls++;
        _sawSceneObjects = GameObject.Find("Keeper") is not null;
    }

    [Fact]
    public void After_first_load_hook_runs_once_over_two_loads()
    {
        _afterFirstLoadCalls = 0;
        using var t = new TestHost(("Scenes/First.json", First), ("Scenes/Second.json", Second));

        t.Host.LoadScene(0);
        Assert.Equal(1, _afterFirstLoadCalls);
        Assert.True(_sawSceneObjects);
        SceneManager.LoadScene(1);
        t.Host.Step(1);
        // Loads again by both routes, through SceneManager with a step and directly through the
        // host; neither may raise the count.
        t.Host.LoadScene(0);

        Assert.Equal(1, _afterFirstLoadCalls);
    }

    [Fact]
    public void Objects_made_while_the_old_scene_tears_down_go_with_it()
    {
        using var t = new TestHost(("Scenes/First.json", """{ "objects": [ { "name": "L", "components": [ { "type": "LeaveBehind" } ] } ] }"""),
            ("Scenes/Second.json", Second));
        t.Host.LoadScene(0);

        t.Host.LoadScene(1);

        // Last is the object that LeaveBehind made during the teardown. It must be dead too, and
        // the root list below shows that it did not slip into the new scene.
        Assert.False(LeaveBehind.Last.IsLive());
        Assert.Equal(["Newcomer"], SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name));
    }

    [Fact]
    public void Unknown_scene_path_names_the_build_list()
    {
        using var t = new TestHost(("Scenes/First.json", First));

        var e = Assert.Throws<ArgumentException>(() => t.Host.LoadScene("Scenes/Nope.json"));

        // The message lists the scenes that do exist, which helps whoever mistyped the path.
        Assert.Contains("Scenes/First.json", e.Message);
    }
}
