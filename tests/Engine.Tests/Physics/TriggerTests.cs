/*
 * Checks when trigger enter, stay and exit calls are made, and to whom, as colliders move, resize,
 * part or leave the world. Board sets up the usual pair: a kinematic trigger zone and a static
 * slot on another layer. Tests change transforms or colliders, step the host so that physics sees
 * the change, and compare the whole hook log. That log keeps growing through a test, so later
 * expectations repeat the earlier entries, while stays are counted apart in HookLog.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    private const int Slots = 23;

    /// <summary>The board's set-up: a trigger zone with a kinematic body, static slots moved by their transforms.</summary>
    private static (BoxCollider Zone, BoxCollider Slot) Board()
    {
        // The zone covers x from 4 to 6 and z from -1 to 1. The slot reaches 0.5 to each side, so
        // at the origin it is well clear of it.
        var zone = PhysicsKit.Box("Zone", new Vector3(5, 0, 0), new Vector3(2, 1, 2), trigger: true);
        PhysicsKit.Body(zone, kinematic: true);
        var slot = PhysicsKit.Box("Slot", Vector3.Zero, layer: Slots);
        return (zone, slot);
    }

    [Fact]
    public void Static_slot_dragged_into_and_out_of_the_zone_enters_once_and_leaves_once()
    {
        using var t = new TestHost();
        var (zone, slot) = Board();
        t.Host.Step(3);
        Assert.Empty(PhysicsKit.Hooks(t));

        for (int i = 1; i <= 10; i++)
        {
            // At i = 7 the slot is at x = 3.5 and its side only touches the zone at 4; at i = 8 it
            // overlaps by half a unit.
            slot.transform.position = new Vector3(i * 0.5f, 0, 0);   // dragged across in frames
            t.Host.Step(1);
        }
        Assert.Equal(["Zone.OnTriggerEnter(Slot)", "Slot.OnTriggerEnter(Zone)"], PhysicsKit.Hooks(t));
        slot.transform.position = new Vector3(5, 0, 0.5f);
        t.Host.Step(5);
        slot.transform.position = Vector3.Zero;
        t.Host.Step(3);

        Assert.Equal(["Zone.OnTriggerEnter(Slot)", "Slot.OnTriggerEnter(Zone)", "Zone.OnTriggerExit(Slot)", "Slot.OnTriggerExit(Zone)"],
            PhysicsKit.Hooks(t));
        // The enter comes at x = 4 and is not counted as a stay. The steps at 4.5 and 5 give two
        // stays, and the five steps after the shift in z give the rest.
        Assert.Equal(7, zone.GetComponent<HookLog>()!.Stays); // one per fixed step while inside
    }

    [Theory]
    [InlineData("disable", true)]      // the slot's object is still active and hears the exit too
    [InlineData("deactivate", false)]
    [InlineData("destroy", false)]
    public void Slot_leaving_the_world_inside_the_zone_gives_one_exit(string how, bool slotHearsExit)
    {
        using var t = new TestHost();
        var (_, slot) = Board();
        slot.transform.position = new Vector3(5, 0, 0);
        t.Host.Step(2);

        switch (how)
        {
            case "disable": slot.enabled = false; break;
            case "deactivate": slot.gameObject.SetActive(false); break;
            default: EngineObject.Destroy(slot.gameObject); break;
        }
        t.Host.Step(3);

        // The zone hears the exit in all three cases. The slot hears it only if its object is
        // still active to receive calls.
        List<string> expected = ["Zone.OnTriggerEnter(Slot)", "Slot.OnTriggerEnter(Zone)", "Zone.OnTriggerExit(Slot)"];
        if (slotHearsExit) expected.Add("Slot.OnTriggerExit(Zone)");
        Assert.Equal(expected, PhysicsKit.Hooks(t));
    }

    [Fact]
    public void Pairs_that_part_and_meet_again_name_their_own_colliders()
    {
        using var t = new TestHost();
        var (_, first) = Board();
        var second = PhysicsKit.Box("Second", new Vector3(0, 0, 3), layer: Slots);
        t.Host.Step(1);

        // One pair parts before the other meets, then both meet again in one step.
        first.transform.position = new Vector3(5, 0, 0);
        t.Host.Step(2);
        first.transform.position = Vector3.Zero;
        t.Host.Step(2);
        // Second enters while Slot is outside, and Slot then comes back beside it. Each call must
        // name the collider that really moved, and Second, which stays inside, must get no exit.
        second.transform.position = new Vector3(5, 0, 0);
        t.Host.Step(2);
        first.transform.position = new Vector3(5, 0, 0.5f);
        t.Host.Step(2);

        Assert.Equal([
            "Zone.OnTriggerEnter(Slot)", "Slot.OnTriggerEnter(Zone)", "Zone.OnTriggerExit(Slot)", "Slot.OnTriggerExit(Zone)",
            "Zone.OnTriggerEnter(Second)", "Second.OnTriggerEnter(Zone)", "Zone.OnTriggerEnter(Slot)", "Slot.OnTriggerEnter(Zone)",
        ], PhysicsKit.Hooks(t));
    }

    [Fact]
    public void No_trigger_without_a_rigid_body_nor_across_ignored_layers()
    {
        using var t = new TestHost();
        var bare = PhysicsKit.Box("BareZone", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
        PhysicsKit.Box("Slot", Vector3.Zero, layer: Slots);
        t.Host.Step(2);
        Assert.Empty(PhysicsKit.Hooks(t));

        // The zone gets its body only after the layers are set to ignore each other, so from here
        // on the ignored pair alone keeps the log empty.
        Engine.Physics.IgnoreLayerCollision(0, Slots);
        PhysicsKit.Body(bare, kinematic: true);
        t.Host.Step(2);
        Assert.Empty(PhysicsKit.Hooks(t));

        // Nothing moves here. The two already overlap, so lifting the rule is enough to give an
        // enter on the next step.
        Engine.Physics.IgnoreLayerCollision(0, Slots, ignore: false);
        t.Host.Step(1);
        Assert.Equal(["BareZone.OnTriggerEnter(Slot)", "Slot.OnTriggerEnter(BareZone)"], PhysicsKit.Hooks(t));
    }

    [Theory]
    [InlineData("box", "static, scaled")]    // a blade on a guard that stands still, punched in scale by its hit effect
    [InlineData("box", "static, resized")]
    [InlineData("box", "on a body, scaled")]
    [InlineData("sphere", "on a body, scaled")]
    [InlineData("capsule", "static, resized")]
    public void Trigger_changing_size_meets_at_its_new_size_and_keeps_what_stays_inside(string shape, string how)
    {
        using var t = new TestHost();
        // Each reaches half its width along X from the origin.
        Collider blade = shape switch
        {
            "sphere" => PhysicsKit.Sphere("Blade", Vector3.Zero),
            "capsule" => PhysicsKit.Capsule("Blade", Vector3.Zero, radius: 0.5f, height: 1f, direction: 0),
            _ => PhysicsKit.Box("Blade", Vector3.Zero),
        };
        blade.isTrigger = true;
        if (how == "on a body, scaled") PhysicsKit.Body(blade, kinematic: true);
        // The grunt covers x from 1.25 to 1.75, and the blade at first reaches only 0.5.
        var grunt = PhysicsKit.Box("Grunt", new Vector3(1.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsKit.Body(grunt, kinematic: true);
        // Widens the blade in the way the row asks for: by the transform's scale, the capsule's
        // height or the box's size. A sphere has no branch for resizing, so a row pairing "sphere"
        // with "static, resized" would fail at the cast.
        void Width(float x)
        {
            if (how != "static, resized") blade.transform.localScale = new Vector3(x, 1, 1);
            else if (blade is CapsuleCollider capsule) capsule.height = x;
            else ((BoxCollider)blade).size = new Vector3(x, 1, 1);
        }
        t.Host.Step(2);
        Assert.Empty(PhysicsKit.Hooks(t));

        Width(3f);   // reaches 1.5, the grunt's near side is at 1.25
        t.Host.Step(1);
        Assert.Equal(["Blade.OnTriggerEnter(Grunt)", "Grunt.OnTriggerEnter(Blade)"], PhysicsKit.Hooks(t));
        for (int i = 0; i < 10; i++)
        {
            // The width swings between 2.7 and 3.3, so the blade reaches at least 1.35 and never
            // lets go of the grunt.
            Width(3f + 0.3f * MathF.Sin(i));
            t.Host.Step(1);
        }
        // Still just the two enters: a change of size must not show up as an exit followed by a
        // new enter. The ten steps count as stays instead.
        Assert.Equal(2, PhysicsKit.Hooks(t).Count);
        Assert.Equal(10, grunt.GetComponent<HookLog>()!.Stays);

        Width(2f);   // reaches 1.0 only
        t.Host.Step(1);
        Assert.Equal(["Blade.OnTriggerEnter(Grunt)", "Grunt.OnTriggerEnter(Blade)", "Blade.OnTriggerExit(Grunt)", "Grunt.OnTriggerExit(Blade)"],
            PhysicsKit.Hooks(t));
    }
}
