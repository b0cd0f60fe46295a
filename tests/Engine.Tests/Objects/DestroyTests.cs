/*
 * Checks when a destroyed object or component stops being live and what goes with it. A call to
 * Destroy only marks the target, and the step that follows carries it out at the end of its frame,
 * so the tests look both before and after that step.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

/// <summary>Destruction happens at the end of the frame; IsLive is the one live test.</summary>
public class DestroyTests
{
    [Fact]
    public void Destroyed_object_stays_live_until_the_end_of_the_frame()
    {
        using var t = TestHost.Loaded("""{ "name": "A", "components": [ { "type": "HookRecorder" } ], "children": [ { "name": "Child" } ] }""");
        var a = GameObject.Find("A")!;
        var child = a.transform.GetChild(0).gameObject;
        var recorder = a.GetComponent<HookRecorder>()!;

        EngineObject.Destroy(a);
        Assert.True(a.IsLive());
        Assert.Same(a, GameObject.Find("A"));
        Assert.Same(recorder, a.GetComponent<HookRecorder>());
        // Loading logged Awake and OnEnable, and this first frame adds Start; these are the three
        // lines skipped below.
        t.Host.Step(1);

        // The frame still ran A's hooks; the destruction came last.
        Assert.Equal(["A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], t.LinesOf("A.").Skip(3));
        // The child and the component were never destroyed by name; they go with their object.
        Assert.False(a.IsLive());
        Assert.False(child.IsLive());
        Assert.False(recorder.IsLive());
        Assert.Null(GameObject.Find("A"));
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var t = TestHost.Loaded("""{ "name": "A", "components": [ { "type": "HookRecorder" } ] }""");
        var a = GameObject.Find("A")!;
        var recorder = a.GetComponent<HookRecorder>()!;

        EngineObject.Destroy(recorder);
        t.Host.Step(1);

        Assert.True(a.IsLive());
        Assert.False(recorder.IsLive());
        Assert.Null(a.GetComponent<HookRecorder>());
    }

    [Fact]
    public void Null_is_not_live()
    {
        GameObject? nothing = null;
        // This is an extension method, so calling it on a null reference does not throw by itself.
        Assert.False(nothing.IsLive());
    }
}
