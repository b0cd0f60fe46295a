/*
 * Checks that adding a component also adds the types its RequireComponent attribute names, both
 * through AddComponent and through scene JSON. The component classes at the end are the fixtures
 * and cover concrete, inherited, chained, abstract and circular requirements. NeedsCamera notes in
 * Awake whether a Camera was already present, which turns the ordering rule into a field the tests
 * read afterwards. The other checks compare the order and number of components on each object.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

/// <summary>A component's required types are added with it, in code and from scene data, before it.</summary>
public class RequireComponentTests
{
    [Fact]
    public void Adding_in_code_brings_missing_requirements_first_and_reuses_present_ones()
    {
        using var t = TestHost.Loaded();

        var chained = new GameObject("Chained");
        chained.AddComponent<NeedsCameraUserAndBox>();
        // Requirements resolve depth first: NeedsCamera pulls in its Camera before itself,
        // BoxCollider follows as the second argument, and the requesting component comes last.
        Assert.Equal([typeof(Transform), typeof(Camera), typeof(NeedsCamera), typeof(BoxCollider), typeof(NeedsCameraUserAndBox)],
            chained.GetComponents<Component>().Select(c => c.GetType()));
        Assert.True(chained.GetComponent<NeedsCamera>()!.sawCameraInAwake);

        var inheriting = new GameObject("Inheriting");
        Assert.True(inheriting.AddComponent<InheritsNeedsCamera>().sawCameraInAwake);
        // The attribute sits on the base class only, so this also shows that a subclass inherits
        // it without getting a second Camera.
        Assert.Single(inheriting.GetComponents<Camera>());

        var withCamera = new GameObject("With Camera");
        var own = withCamera.AddComponent<Camera>();
        withCamera.AddComponent<NeedsCamera>();
        Assert.Same(own, Assert.Single(withCamera.GetComponents<Camera>()));

        var cycle = new GameObject("Cycle");
        cycle.AddComponent<CycleA>();
        // CycleA asks for CycleB, which asks for CycleA again. The request already under way must
        // count as met, or the two would add each other without end.
        Assert.Equal([typeof(Transform), typeof(CycleB), typeof(CycleA)], cycle.GetComponents<Component>().Select(c => c.GetType()));
    }

    [Fact]
    public void An_abstract_requirement_is_met_only_by_a_component_already_there()
    {
        using var t = TestHost.Loaded();
        var bare = new GameObject("Bare");
        var e = Assert.Throws<InvalidOperationException>(() => bare.AddComponent<NeedsCollider>());
        Assert.Contains("NeedsCollider requires a Collider, which is abstract", e.Message);
        // A failed requirement must not leave the requesting component behind on the object.
        Assert.Null(bare.GetComponent<NeedsCollider>());

        var boxed = new GameObject("Boxed");
        boxed.AddComponent<BoxCollider>();
        Assert.NotNull(boxed.AddComponent<NeedsCollider>());
    }

    [Fact]
    public void Scene_data_adds_requirements_and_a_later_entry_of_that_type_sets_the_added_one()
    {
        using var t = TestHost.Loaded("""
            { "name": "Only", "tag": "MainCamera", "components": [ { "type": "NeedsCamera" } ] },
            { "name": "Then", "components": [ { "type": "NeedsCamera" }, { "type": "Camera", "fieldOfView": 30 } ] },
            { "name": "First", "components": [ { "type": "Camera", "fieldOfView": 40 }, { "type": "NeedsCamera" } ] },
            { "name": "Twice", "components": [ { "type": "NeedsCamera" }, { "type": "Camera" }, { "type": "Camera" } ] }
            """);

        var only = GameObject.Find("Only")!;
        Assert.Same(Camera.main, Assert.Single(only.GetComponents<Camera>()));
        Assert.True(only.GetComponent<NeedsCamera>()!.sawCameraInAwake);
        Assert.Equal(30f, Assert.Single(GameObject.Find("Then")!.GetComponents<Camera>()).fieldOfView);
        Assert.Equal(40f, Assert.Single(GameObject.Find("First")!.GetComponents<Camera>()).fieldOfView);
        // The first Camera entry takes over the camera NeedsCamera brought in and the second adds
        // another, giving 2 rather than 3.
        Assert.Equal(2, GameObject.Find("Twice")!.GetComponents<Camera>().Length);
    }
}

[RequireComponent(typeof(Camera))]
internal class NeedsCamera : Behaviour
{
    public bool sawCameraInAwake;

    protected override void Awake() => sawCameraInAwake = GetComponent<Camera>() is not null;
}

internal sealed class InheritsNeedsCamera : NeedsCamera;

[RequireComponent(typeof(NeedsCamera), typeof(BoxCollider))]
internal sealed class NeedsCameraUserAndBox : Component;

[RequireComponent(typeof(Collider))]
internal sealed class NeedsCollider : Behaviour;

[RequireComponent(typeof(CycleB))]
internal sealed class CycleA : Component;

[RequireComponent(typeof(CycleA))]
internal sealed class CycleB : Component;
