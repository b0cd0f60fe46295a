/*
 * Loads small JSON scenes through a TestHost and checks the physics components they produce. One
 * test feeds in a single bad value per case and expects a SceneDataException that names the file,
 * the JSON path and the problem. The other loads good values, clones the objects and confirms,
 * through fields and overlap queries, that the copies carry the same settings.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>Physics components from scene data: bad values fail the load, good ones survive cloning.</summary>
public class PhysicsDataTests
{
    [Theory]
    [InlineData("""{ "type": "BoxCollider", "size": [1, -1, 1] }""", ".size", "a box size must not be negative")]
    [InlineData("""{ "type": "SphereCollider", "radius": -0.5 }""", ".radius", "a sphere radius must not be negative")]
    [InlineData("""{ "type": "CapsuleCollider", "height": -2 }""", ".height", "a capsule height must not be negative")]
    [InlineData("""{ "type": "CapsuleCollider", "direction": 3 }""", ".direction", "0 (X), 1 (Y) or 2 (Z)")]
    [InlineData("""{ "type": "Rigidbody", "mass": 0 }""", ".mass", "mass must be more than 0")]
    [InlineData("""{ "type": "Rigidbody", "mass": -2 }""", ".mass", "mass must be more than 0")]
    [InlineData("""{ "type": "NavMeshAgent", "speed": -1 }""", "", "speed must not be negative")]
    public void Bad_sizes_and_masses_fail_the_load_naming_file_and_entry(string component, string member, string problem)
    {
        // In this doubled-dollar raw string only the double braces are filled in. The bad
        // component lands second on the second object, which fixes the path expected below.
        var scene = $$"""{ "objects": [ { "name": "Fine" }, { "name": "Crate", "components": [ { "type": "BoxCollider" }, {{component}} ] } ] }""";
        using var t = new TestHost(("Scenes/Bad.json", scene));

        var e = Assert.Throws<SceneDataException>(() => t.Host.LoadScene(0));

        Assert.Equal(Path.Combine(t.AssetsPath, "Scenes/Bad.json"), e.File);
        // The member is empty for the NavMeshAgent case, whose error points at the component entry
        // rather than at one field.
        Assert.Equal("$.objects[1].components[1]" + member, e.JsonPath);
        Assert.Contains(problem, e.Problem);
        // The first object is valid and listed before the bad one, so its absence shows that a
        // failed load leaves nothing half built.
        Assert.Null(GameObject.Find("Fine"));
    }

    [Fact]
    public void Scene_values_reach_the_world_and_clones_keep_them()
    {
        var scene = """
            { "objects": [
              { "name": "Zone", "position": [0, 0, 5], "components": [
                { "type": "BoxCollider", "center": [0, 1, 0], "size": [2, 2, 2], "isTrigger": true },
                { "type": "Rigidbody", "isKinematic": true, "mass": 3 } ] },
              { "name": "Ball", "position": [10, 0, 0], "components": [ { "type": "SphereCollider", "radius": 2 } ] } ] }
            """;
        using var t = new TestHost(("Scenes/Board.json", scene));
        t.Host.LoadScene(0);
        var zone = GameObject.Find("Zone")!;

        var clone = EngineObject.Instantiate(zone, new Vector3(0, 0, -5), Quaternion.Identity);
        // Instantiating a component copies its whole object and returns the matching component on
        // the copy.
        var ball = EngineObject.Instantiate(GameObject.Find("Ball")!.GetComponent<SphereCollider>()!, new Vector3(20, 0, 0), Quaternion.Identity);

        // The query spans z -6 to 6 and so reaches both zones, whose boxes cover z 4 to 6 and -6
        // to -4.
        Assert.Equal(["Zone", "Zone(Clone)"], PhysicsKit.Names(Engine.Physics.OverlapBox(new Vector3(0, 1.5f, 0), new Vector3(0.5f, 0.5f, 6f))));
        var rb = clone.GetComponent<Rigidbody>()!;
        Assert.True(rb.isKinematic);
        Assert.Equal(3f, rb.mass);
        Assert.True(clone.GetComponent<BoxCollider>()!.isTrigger);
        // The cloned collider must be tied to the clone's own body, not to the one on the source
        // object.
        Assert.Same(rb, clone.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Equal(2f, ball.radius);
        // A radius of 0 makes this a point test: 21.9 is inside the copy only if its radius is
        // still 2, reaching x = 22.
        Assert.Equal(["Ball(Clone)"], PhysicsKit.Names(Engine.Physics.OverlapSphere(new Vector3(21.9f, 0, 0), 0f)));
    }
}
