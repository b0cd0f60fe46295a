/*
 * Checks what Instantiate copies, which references it redirects, where the copy stands, and which
 * hooks it runs. The tests build an original in code or load a template from Resources, copy it,
 * and compare the two sides by identity as well as by value, since a shared array or a reference
 * back into the original would look equal.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

/// <summary>Instantiate: a deep copy whose inner references point into the copy.</summary>
public class InstantiateTests
{
    [Fact]
    public void Copy_remaps_inner_references_and_keeps_outer_ones()
    {
        using var t = TestHost.Loaded();
        var outside = new GameObject("Outside").AddComponent<ReaderProbe>();
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform);
        var probe = root.AddComponent<ReaderProbe>();
        var childProbe = child.AddComponent<ReaderProbe>();
        // The child and its transform lie inside the tree to be copied, while the outside probe
        // does not. This difference decides which references must change.
        probe.other = child;
        probe.otherTransform = child.transform;
        probe.peer = outside;
        probe.weights = [1f, 2f];
        probe.stats = new Stats { level = 3, owner = root };
        probe.onPing.AddPersistentListener(new PersistentListener(probe, nameof(ReaderProbe.Ping)));
        childProbe.peer = probe;

        // Given a component, the call copies its whole object with children and returns the
        // matching component of the copy.
        var copy = EngineObject.Instantiate(probe);

        var copyChild = copy.transform.GetChild(0).gameObject;
        Assert.Equal(("Root(Clone)", "Child"), (copy.name, copyChild.name));
        Assert.Same(copyChild, copy.other);
        Assert.Same(copyChild.transform, copy.otherTransform);
        Assert.Same(outside, copy.peer);
        Assert.Same(copy, copyChild.GetComponent<ReaderProbe>()!.peer);
        // Not the same but equal: the array has been copied, so a change to one side does not
        // reach the other.
        Assert.NotSame(probe.weights, copy.weights);
        Assert.Equal(probe.weights, copy.weights);
        Assert.NotSame(probe.stats, copy.stats);
        Assert.Equal(3, copy.stats.level);
        // The reference sits one level down, inside a plain data object, and has to be redirected
        // to the copy too.
        Assert.Same(copy.gameObject, copy.stats.owner);

        // The listener's target was the original probe. In the copy it must be the copied one, so
        // the call may leave no trace on the original.
        copy.onPing.Invoke();
        Assert.Equal(["Ping"], copy.Calls);
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void Copy_takes_the_given_place_at_the_top_or_under_a_parent()
    {
        using var t = TestHost.Loaded();
        var original = new GameObject("Thing");
        original.transform.localPosition = new Vector3(7, 7, 7);
        var parent = new GameObject("Parent").transform;
        // The parent is moved and turned so that world and local values differ; with a parent at
        // the origin the checks below could not tell them apart.
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = EulerMath.FromEuler(0, 90, 0);
        var turn = EulerMath.FromEuler(0, 45, 0);

        var atTop = EngineObject.Instantiate(original, new Vector3(1, 2, 3), turn);
        var placed = EngineObject.Instantiate(original, new Vector3(1, 2, 3), turn, parent);
        // Without a given place the copy keeps the original's local position (7, 7, 7) and takes
        // it relative to the new parent.
        var keptLocal = EngineObject.Instantiate(original, parent);

        Assert.Null(atTop.transform.parent);
        Assert.Contains(atTop, SceneManager.GetActiveScene().GetRootGameObjects());
        Near.Equal(new Vector3(1, 2, 3), atTop.transform.position);
        Near.Equal(turn, atTop.transform.rotation);
        Assert.Same(parent, placed.transform.parent);
        Near.Equal(new Vector3(1, 2, 3), placed.transform.position);
        Near.Equal(turn, placed.transform.rotation);
        Near.Equal(new Vector3(7, 7, 7), keptLocal.transform.localPosition);
        // The two copies made with a parent; the first one stands at the top.
        Assert.Equal(2, parent.childCount);
    }

    [Fact]
    public void Copy_of_a_child_at_the_top_stands_where_the_original_stands()
    {
        using var t = TestHost.Loaded();
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = EulerMath.FromEuler(0, 90, 0);
        var child = new GameObject("Child").transform;
        child.SetParent(parent, worldPositionStays: false);
        // Its world place is this offset turned and moved by the parent. The copy has no parent,
        // so carrying over the local values alone would put it at (0, 0, 1), away from the
        // original.
        child.localPosition = new Vector3(0, 0, 1);

        var copy = EngineObject.Instantiate(child.gameObject);

        Assert.Null(copy.transform.parent);
        Near.Equal(child.position, copy.transform.position);
        Near.Equal(child.rotation, copy.transform.rotation);
    }

    [Fact]
    public void Copy_of_a_template_wakes_and_the_template_never_does()
    {
        using var t = new TestHost(("Scenes/A.json", """{ "objects": [] }"""),
            ("Resources/Thing.json", """{ "objects": [ { "name": "Thing", "components": [ { "type": "HookRecorder" } ] } ] }"""));
        t.Host.LoadScene(0);
        var template = Resources.Load("Thing")!;

        var copy = EngineObject.Instantiate(template);
        t.Host.Step(1);

        // The dot matters: the copy's lines start with "Thing(Clone)." and do not match this
        // prefix.
        Assert.Empty(t.LinesOf("Thing."));
        Assert.Equal(["Thing(Clone).Awake", "Thing(Clone).OnEnable", "Thing(Clone).Start"], t.LinesOf("Thing(Clone).").Take(3));
        Assert.True(copy.activeInHierarchy);
        // The template belongs to no scene and counts as inactive, while its copy is active at
        // once.
        Assert.False(template.activeInHierarchy);
        Assert.Null(template.scene);
    }
}
