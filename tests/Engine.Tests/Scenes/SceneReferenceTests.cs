/*
 * Covers how a scene file's references become live objects: an id points to an object or
 * component, a template name to a resource, and an event binding to a method on a target. The type
 * of the receiving field decides which part of the target is stored. Ids inside a template belong
 * to each copy, so instances never share inner references with each other or with the template.
 * ReaderProbe holds the fields and records the calls it receives in Calls.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

/// <summary>References by id, templates and their instances, and scene-bound event bindings.</summary>
public class SceneReferenceTests
{
    /// <summary>
    /// The root refers to "head", which is declared after it and only inside this template, so
    /// every instance has to resolve the id to its own child.
    /// </summary>
    private const string Turret = """
    { "objects": [ { "id": "root", "name": "Turret", "components": [ { "type": "ReaderProbe", "count": 1, "other": { "ref": "head" } } ],
        "children": [ { "id": "head", "name": "Head" } ] } ] }
    """;

    [Fact]
    public void References_reach_objects_components_and_templates_even_forward()
    {
        // A points at "b" and "camComp", both declared later, so ids can be resolved only once the
        // whole file has been seen. B points back at A's component, which closes a circle.
        using var t = new TestHost(("Scenes/A.json", """
        { "objects": [
          { "id": "a", "name": "A", "components": [ { "type": "ReaderProbe", "id": "probeA",
              "other": { "ref": "b" }, "otherTransform": { "ref": "b" }, "peer": { "ref": "b" }, "view": { "ref": "camComp" },
              "templates": [ { "template": "Turrets/Turret" } ], "stats": { "owner": { "ref": "probeA" } } } ] },
          { "id": "b", "name": "B", "components": [ { "type": "ReaderProbe", "peer": { "ref": "probeA" } } ] },
          { "name": "Cam", "components": [ { "type": "Camera", "id": "camComp" } ] }
        ] }
        """), ("Resources/Turrets/Turret.json", Turret));
        t.Host.LoadScene(0);

        var a = GameObject.Find("A")!;
        var b = GameObject.Find("B")!;
        var pa = a.GetComponent<ReaderProbe>()!;
        // The same { "ref": "b" } gives the object, its transform or its ReaderProbe, depending on
        // the field.
        Assert.Same(b, pa.other);
        Assert.Same(b.transform, pa.otherTransform);
        Assert.Same(b.GetComponent<ReaderProbe>(), pa.peer);
        Assert.Same(pa, pa.peer!.peer);
        Assert.Same(GameObject.Find("Cam")!.GetComponent<Camera>(), pa.view);
        // This goes the other way: the id names a component, but the field holds a GameObject, so
        // it gets the one that the component sits on.
        Assert.Same(a, pa.stats.owner);
        // A template reference is the loaded template itself, not a copy, and it stays inactive.
        Assert.Same(Resources.Load("Turrets/Turret"), Assert.Single(pa.templates));
        Assert.False(pa.templates[0].activeInHierarchy);
    }

    [Fact]
    public void Template_instance_takes_overrides_and_keeps_its_inner_references()
    {
        // The first instance keeps the template's name and count and changes its position; the
        // second changes name and count and adds a child. User refers to the first by "t1", an id
        // given to the instance in the scene.
        using var t = new TestHost(("Scenes/A.json", """
        { "objects": [
          { "template": "Turrets/Turret", "id": "t1", "position": [1, 0, 2] },
          { "template": "Turrets/Turret", "name": "Second", "components": [ { "type": "ReaderProbe", "count": 5 } ],
            "children": [ { "name": "Extra" } ] },
          { "name": "User", "components": [ { "type": "ReaderProbe", "peer": { "ref": "t1" } } ] }
        ] }
        """), ("Resources/Turrets/Turret.json", Turret));
        t.Host.LoadScene(0);

        var first = GameObject.Find("Turret")!;
        var second = GameObject.Find("Second")!;
        Near.Equal(new Vector3(1, 0, 2), first.transform.position);
        var p1 = first.GetComponent<ReaderProbe>()!;
        var p2 = second.GetComponent<ReaderProbe>()!;
        Assert.Equal((1, 5), (p1.count, p2.count));
        // The override is merged into the template's ReaderProbe, so count goes from 1 to 5
        // without a second component being added.
        Assert.Single(second.GetComponents<ReaderProbe>());
        // Each probe refers to the Head under its own root.
        Assert.Same(first.transform.GetChild(0).gameObject, p1.other);
        Assert.Same(second.transform.GetChild(0).gameObject, p2.other);
        // Children from the scene come after those of the template: Head is at 0 and Extra at 1.
        Assert.Equal("Extra", second.transform.GetChild(1).name);
        Assert.Same(p1, GameObject.Find("User")!.GetComponent<ReaderProbe>()!.peer);
        Assert.False(Resources.Load("Turrets/Turret")!.activeInHierarchy);
    }

    [Fact]
    public void Event_bindings_call_their_targets_with_the_event_argument_or_a_constant()
    {
        // The four onPing bindings differ in their argument: none, a string, a number, and a bool
        // for SetActive, which has no "component" and so is called on the object. The onCount
        // binding names the component by its id and has no "arg", so it passes on the value of the
        // event.
        using var t = new TestHost(("Scenes/A.json", """
        { "objects": [
          { "id": "src", "name": "Source", "components": [ { "type": "ReaderProbe",
              "onPing": [ { "target": "dst", "component": "ReaderProbe", "method": "Ping" },
                          { "target": "dst", "component": "ReaderProbe", "method": "Say", "arg": "hello" },
                          { "target": "dst", "component": "ReaderProbe", "method": "Say", "arg": 7 },
                          { "target": "lamp", "method": "SetActive", "arg": false } ],
              "onCount": [ { "target": "dstProbe", "method": "Add" } ] } ] },
          { "id": "dst", "name": "Target", "components": [ { "type": "ReaderProbe", "id": "dstProbe" } ] },
          { "id": "lamp", "name": "Lamp" }
        ] }
        """));
        t.Host.LoadScene(0);
        var source = GameObject.Find("Source")!.GetComponent<ReaderProbe>()!;
        var target = GameObject.Find("Target")!.GetComponent<ReaderProbe>()!;
        var lamp = GameObject.Find("Lamp")!;

        source.onPing.Invoke();
        source.onCount.Invoke(3);

        // Calls come in the order of the bindings. "Say #7" beside "Say hello" shows that the kind
        // of constant chooses how Say is called, and the 3 in "Add 3" comes from Invoke(3).
        Assert.Equal(["Ping", "Say hello", "Say #7", "Add 3"], target.Calls);
        Assert.False(lamp.activeSelf);
    }

    [Fact]
    public void Instantiated_template_events_target_the_copy()
    {
        using var t = new TestHost(("Scenes/A.json", """{ "objects": [] }"""), ("Resources/Bell.json", """
        { "objects": [ { "id": "bell", "name": "Bell", "components": [ { "type": "ReaderProbe",
            "onPing": [ { "target": "bell", "component": "ReaderProbe", "method": "Ping" } ] } ] } ] }
        """));
        t.Host.LoadScene(0);
        // Loading by component type gives the template's ReaderProbe, and instantiating that
        // returns the matching component of the copy.
        var copy = EngineObject.Instantiate(Resources.Load<ReaderProbe>("Bell")!);

        copy.onPing.Invoke();

        Assert.Equal(["Ping"], copy.Calls);
        // The binding names "bell", an id inside the template. If it still pointed at the
        // template, this list would hold the Ping and the copy's would be empty.
        Assert.Empty(Resources.Load<ReaderProbe>("Bell")!.Calls);
    }
}
