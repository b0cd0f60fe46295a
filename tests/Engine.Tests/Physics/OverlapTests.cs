/*
 * Checks the overlap queries of Engine.Physics: which colliders they return, in what order, and
 * how the array and list variants report them. Scatter supplies a shared layout of near hits, near
 * misses and switched-off colliders around the origin, and the expected name lists follow its
 * order of creation. The later tests move, scale, turn or reconfigure colliders and query again,
 * to show that results follow the current state. PhysicsKit.Names turns results into ordered
 * names, so a wrong order fails too.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class OverlapTests
{
    /// <summary>A scatter around the origin: some touch a unit sphere there, some just miss, some are switched off.</summary>
    private static void Scatter()
    {
        PhysicsKit.Box("BoxTouching", new Vector3(1.4f, 0, 0));                   // face at 0.9
        PhysicsKit.Box("BoxCornerMiss", new Vector3(1.3f, 1.3f, 0));              // corner 0.8,0.8: 1.13 away
        // Radius 0.5 at distance 1.4 brings its surface to 0.9, inside a unit sphere; the next
        // one, at 1.6, stays 1.1 away.
        PhysicsKit.Sphere("SphereTouching", new Vector3(0, 0, -1.4f));
        PhysicsKit.Sphere("SphereMiss", new Vector3(0, 0, 1.6f));
        // With height 8 and radius 0.3 the core segment reaches 3.7 either way from the centre:
        // along X here, and up to Y = 2.5 for the upright one.
        PhysicsKit.Capsule("CapsuleAlongX", new Vector3(0, -1.2f, 3f), 0.3f, 8f, 0); // its core runs past below
        PhysicsKit.Capsule("CapsuleUpright", new Vector3(0, -1.2f, 3f), 0.3f, 8f, 1);
        // This box and the inactive one sit right on the origin, so only being switched off keeps
        // them out of the results.
        PhysicsKit.Box("Disabled", Vector3.Zero).enabled = false;
        PhysicsKit.Box("Inactive", Vector3.Zero).gameObject.SetActive(false);
        PhysicsKit.Box("OnLayer9", new Vector3(0, 0.5f, 0), layer: 9);
        PhysicsKit.Box("Trigger", new Vector3(0, -0.5f, 0), trigger: true);
    }

    [Fact]
    public void Sphere_overlap_returns_exactly_the_touching_enabled_colliders_in_query_order()
    {
        using var t = new TestHost();
        Scatter();

        // The order is that of creation, not of distance: OnLayer9 touches the origin itself yet
        // comes after BoxTouching, which is 0.9 away.
        Assert.Equal(["BoxTouching", "SphereTouching", "OnLayer9", "Trigger"], PhysicsKit.Names(Engine.Physics.OverlapSphere(Vector3.Zero, 1f)));
        // The mask has every bit set except bit 9, so it drops only the collider on that layer.
        Assert.Equal(["BoxTouching", "SphereTouching", "Trigger"], PhysicsKit.Names(Engine.Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 9))));
        Assert.Equal(["BoxTouching", "SphereTouching", "OnLayer9"],
            PhysicsKit.Names(Engine.Physics.OverlapSphere(Vector3.Zero, 1f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore)));
        // Each small sphere sits near the end of one capsule's core and far from the other
        // capsule, so a mixed-up direction would return the wrong name or none.
        Assert.Equal(["CapsuleAlongX"], PhysicsKit.Names(Engine.Physics.OverlapSphere(new Vector3(3.5f, -1.2f, 3f), 0.25f)));
        Assert.Equal(["CapsuleUpright"], PhysicsKit.Names(Engine.Physics.OverlapSphere(new Vector3(0, 2.5f, 3f), 0.25f)));
    }

    [Fact]
    public void A_crowd_in_reach_comes_back_in_the_order_it_joined_whatever_its_placement()
    {
        using var t = new TestHost();
        // Joined in a scrambled order of places, so the broad phase's order is not the joining one.
        var joined = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            // 37 shares no factor with 60, so every place from 0 to 59 is used once: i = 1 gives
            // 37, at x = 5, z = 4, and i = 2 gives 14.
            int place = i * 37 % 60;
            joined.Add(PhysicsKit.Sphere($"S{i}", new Vector3(place % 8, 0, place / 8)).name);
        }

        Assert.Equal(joined, PhysicsKit.Names(Engine.Physics.OverlapSphere(new Vector3(3.5f, 0, 3.5f), 20f)));
    }

    [Fact]
    public void Box_overlap_tests_the_turned_box_not_its_bounds()
    {
        using var t = new TestHost();
        Scatter();
        // At 45 degrees the plank's tip lies near (1.06, 1.06), past the corner at (0.8, 0.8).
        // Unturned it stays within 0.05 of the X axis and touches only boxes that reach that axis.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);

        // A thin plank from the origin toward +X+Y reaches the corner box; the upright one does not.
        Assert.Contains("BoxCornerMiss", PhysicsKit.Names(Engine.Physics.OverlapBox(Vector3.Zero, new Vector3(1.5f, 0.05f, 0.05f), turned)));
        Assert.Equal(["BoxTouching", "OnLayer9", "Trigger"],
            PhysicsKit.Names(Engine.Physics.OverlapBox(Vector3.Zero, new Vector3(1.5f, 0.05f, 0.05f))));
    }

    [Fact]
    public void Buffer_variants_fill_the_first_results_and_report_the_count()
    {
        using var t = new TestHost();
        Scatter();
        // Four colliders touch the unit sphere, so with two slots the returned count is the number
        // stored, not the number found.
        var buffer = new Collider[2];

        Assert.Equal(2, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        Assert.Equal(["BoxTouching", "SphereTouching"], PhysicsKit.Names(buffer));
        var wide = new Collider[8];
        Assert.Equal(3, Engine.Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(1.5f, 0.05f, 0.05f), wide));
        Assert.Equal(0, Engine.Physics.OverlapSphereNonAlloc(new Vector3(50, 0, 0), 1f, wide));
    }

    [Fact]
    public void List_variant_replaces_the_lists_contents_with_every_touching_collider_in_query_order()
    {
        using var t = new TestHost();
        Scatter();
        // A crowd larger than the list's room: it grows instead of dropping any.
        for (int i = 0; i < 40; i++) PhysicsKit.Sphere($"Crowd{i}", new Vector3(0.02f * i, 0.6f, 0), radius: 0.2f);
        // Lies far outside the query, so it would show up in the results only if the list's old
        // contents were kept.
        var stale = PhysicsKit.Sphere("Far", new Vector3(50, 0, 0));
        var results = new List<Collider>(capacity: 1) { stale };

        int count = Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, results, ~(1 << 9));

        // The 40 crowd spheres plus BoxTouching, SphereTouching and Trigger; the mask leaves out
        // OnLayer9. Even the last crowd sphere, at x = 0.78, has its centre within 1 of the
        // origin.
        Assert.Equal(43, count);
        Assert.Equal(PhysicsKit.Names(Engine.Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 9))), PhysicsKit.Names(results));
        Assert.Equal(["BoxTouching", "SphereTouching", "Trigger", "Crowd0"], PhysicsKit.Names(results.Take(4)));
        // A query without hits must also clear the list, which still holds 43 entries here.
        Assert.Equal(0, Engine.Physics.OverlapSphereNonAlloc(new Vector3(-50, 0, 0), 1f, results));
        Assert.Empty(results);
    }

    [Fact]
    public void Bounds_follow_center_size_scale_and_turn()
    {
        using var t = new TestHost();
        var box = PhysicsKit.Box("Box", new Vector3(1, 2, 3), new Vector3(2, 1, 1));
        box.center = new Vector3(0, 1, 0);
        box.transform.localScale = new Vector3(1, 2, 1);
        box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        // Scale makes the size (2, 2, 1) and the quarter turn swaps X and Z to (1, 2, 2), hence
        // extents (0.5, 1, 1). The local centre is scaled as well: 1 becomes 2, which lifts the
        // box from Y = 2 to 4.
        var b = box.bounds;

        Near.Equal(new Vector3(1, 4, 3), b.center);
        Near.Equal(new Vector3(0.5f, 1f, 1f), b.extents);
        Near.Equal(new Vector3(0.5f, 3f, 2f), b.min);
        Assert.Equal(["Box"], PhysicsKit.Names(Engine.Physics.OverlapBox(b.center, b.extents * 0.9f)));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(2.2f, 2.5f, 3f), 0.1f));
    }

    [Fact]
    public void Sphere_overlap_follows_simulated_moves_parent_moves_and_scales_and_later_layer_and_trigger_changes()
    {
        using var t = new TestHost();
        var rolling = PhysicsKit.Body(PhysicsKit.Sphere("Rolling", Vector3.Zero, radius: 0.25f), gravity: false);
        rolling.velocity = new Vector3(1, 0, 0);
        var parent = new GameObject("Parent");
        var child = PhysicsKit.Box("Child", new Vector3(10, 0, 0));
        // Keeping the world position leaves the child at x = 10 with local z = 0, so scaling the
        // parent along Z stretches it without shifting its centre.
        child.transform.SetParent(parent.transform, worldPositionStays: true);
        var layered = PhysicsKit.Sphere("Layered", new Vector3(-10, 0, 0));
        t.Host.Step(25);

        var rolled = rolling.transform.position;
        Assert.True(rolled.X > 0.4f);
        // The probe's near edge is 0.2 from the ball's centre, inside its radius of 0.25. The
        // probe below would touch a ball still at the origin in the same way.
        Assert.Equal(["Rolling"], PhysicsKit.Names(Engine.Physics.OverlapSphere(rolled + new Vector3(0.3f, 0, 0), 0.1f)));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(-0.3f, 0, 0), 0.1f));

        // Moves made earlier in the same frame count, also when they come from a parent.
        parent.transform.localScale = new Vector3(1, 1, 6);
        // Scaled by 6 the child reaches z = 3, so 2.8 lies inside it. No step runs between the
        // change and the query.
        Assert.Equal(["Child"], PhysicsKit.Names(Engine.Physics.OverlapSphere(new Vector3(10, 0, 2.8f), 0.1f)));
        parent.transform.position = new Vector3(0, 0, 20);
        Assert.Equal(["Child"], PhysicsKit.Names(Engine.Physics.OverlapSphere(new Vector3(10, 0, 22.8f), 0.1f)));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(10, 0, 2.8f), 0.1f));

        layered.gameObject.layer = 9;
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(-10, 0, 0), 0.1f, ~(1 << 9)));
        layered.gameObject.layer = 0;
        layered.isTrigger = true;
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(-10, 0, 0), 0.1f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // Back on layer 0 the mask no longer hides it, and without an explicit trigger setting the
        // query still returns triggers.
        Assert.Equal(["Layered"], PhysicsKit.Names(Engine.Physics.OverlapSphere(new Vector3(-10, 0, 0), 0.1f, ~(1 << 9))));
    }
}
