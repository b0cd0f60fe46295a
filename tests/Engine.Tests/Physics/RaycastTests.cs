/*
 * Casts rays from the origin along +Z at boxes whose distances are known, and checks what is hit
 * under layer masks, length limits and trigger settings. Boxes are one unit deep unless given a
 * size, so a box centred at z = 5 is hit at 4.5. Apart from the static trigger setting, state
 * lives in the scene of each test's own host, and rays are cast without stepping it.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    private const int Far = 8;

    /// <summary>
    /// Near's front face is at 4.5 and Far's at 9.5. A length of 4.4 therefore stops short of both,
    /// 9 stops short of Far and 9.6 just reaches it. A mask of 1 &lt;&lt; Far looks through Near,
    /// and mask 0 hits nothing. A null name means that no hit is expected.
    /// </summary>
    [Theory]
    [InlineData(Engine.Physics.DefaultRaycastLayers, float.PositiveInfinity, "Near", 4.5f)]
    [InlineData(1 << Far, float.PositiveInfinity, "Far", 9.5f)]
    [InlineData(Engine.Physics.AllLayers, 4.4f, null, 0f)]
    [InlineData(1 << Far, 9f, null, 0f)]
    [InlineData(1 << Far, 9.6f, "Far", 9.5f)]
    [InlineData(0, float.PositiveInfinity, null, 0f)]
    public void Ray_hits_the_nearest_collider_within_mask_and_length(int mask, float length, string? expected, float distance)
    {
        using var t = new TestHost();
        PhysicsKit.Box("Near", new Vector3(0, 0, 5));
        PhysicsKit.Box("Far", new Vector3(0, 0, 10), layer: Far);

        bool hit = Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var info, length, mask);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 3);
        Near.Equal(new Vector3(0, 0, distance), info.point, 1e-3f);
        Near.Equal(-Vector3.UnitZ, info.normal, 1e-3f);
        Assert.Same(info.collider.transform, info.transform);
    }

    [Fact]
    public void Default_layers_skip_ignore_raycast_and_triggers_follow_the_setting()
    {
        using var t = new TestHost();
        PhysicsKit.Box("Hidden", new Vector3(0, 0, 3), layer: 2);
        PhysicsKit.Box("Zone", new Vector3(0, 0, 5), trigger: true);
        PhysicsKit.Box("Wall", new Vector3(0, 0, 7));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Equal("Zone", hit.collider.name);
        Assert.True(Engine.Physics.Raycast(ray, out hit, 100f, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.collider.name);
        Engine.Physics.queriesHitTriggers = false;
        Assert.True(Engine.Physics.Raycast(ray, out hit));
        Assert.Equal("Wall", hit.collider.name);
        Assert.True(Engine.Physics.Raycast(ray, out hit, 100f, Engine.Physics.AllLayers));
        Assert.Equal("Hidden", hit.collider.name);
        // The setting is still off here, so Zone is missing from the list as well, and the names
        // are expected from nearest to farthest.
        Assert.Equal(["Hidden", "Wall"], Engine.Physics.RaycastAll(ray, 100f, Engine.Physics.AllLayers).Select(h => h.collider.name));
    }

    [Fact]
    public void Ray_sees_moves_and_switches_made_earlier_in_the_frame()
    {
        using var t = new TestHost();
        var box = PhysicsKit.Box("Box", new Vector3(0, 0, 5));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Engine.Physics.Raycast(ray));

        box.transform.position = new Vector3(3, 0, 5);
        Assert.False(Engine.Physics.Raycast(ray));

        // Only the parent moves now: the box stays at x = 3 relative to Holder, and Holder at -3
        // brings it back to x = 0, onto the ray.
        box.transform.parent = new GameObject("Holder").transform;
        box.transform.parent!.position = new Vector3(-3, 0, 0);
        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Equal(4.5f, hit.distance, 3);

        box.enabled = false;
        Assert.False(Engine.Physics.Raycast(ray));
        box.enabled = true;
        box.gameObject.SetActive(false);
        Assert.False(Engine.Physics.Raycast(ray));
    }
}
