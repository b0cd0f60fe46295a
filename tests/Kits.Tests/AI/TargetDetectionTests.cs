/*
 * Checks which object a detector picks as Target and hands to the AIBrain beside it. Each test
 * opens a KitRun, places bodies through Arena at chosen distances and layers, and steps a frame,
 * since the choice is made during a frame and not when a property is set.
 */
using Kits.Tests.Support;

namespace Kits.Tests.AI;

public class TargetDetectionTests
{
    [Fact]
    public void Finds_the_nearest_live_target_on_its_mask_and_follows_a_mask_switched_at_run_time()
    {
        using var run = new KitRun();
        var decision = Arena.Detector(Vector3.Zero, radius: 5);
        // The detector shares the searched layer and lies at distance 0, so without the exclusion
        // it would be its own nearest target.
        decision.gameObject.layer = Arena.Layer("Enemies");
        decision.gameObject.AddComponent<SphereCollider>(); // Its own collider is never a target.
        var brain = decision.GetComponent<AIBrain>()!;
        var far = Arena.Body("Far", "Enemies", new Vector3(3, 0, 0));
        var near = Arena.Body("Near", "Enemies", new Vector3(0, 0, -2));
        // At distance 7 it is beyond the radius of 5; Near is at 2, Far at 3 and Marker at 4.
        Arena.Body("Outside", "Enemies", new Vector3(0, 0, 7));
        var marker = Arena.Body("Marker", "MouseInput", new Vector3(4, 0, 0));

        run.Step();
        Assert.Same(near.transform, decision.Target);
        Assert.Same(near.transform, brain.Target);

        near.SetActive(false);
        run.Step();
        Assert.Same(far.transform, brain.Target);

        decision.TargetLayerMask = LayerMask.GetMask("MouseInput");
        run.Step();
        Assert.Same(marker.transform, brain.Target);

        // Nothing stands on this layer, so the old target must be cleared and not kept.
        decision.TargetLayerMask = LayerMask.GetMask("Ground");
        run.Step();
        Assert.Null(brain.Target);
    }

    [Fact]
    public void Skips_a_dead_target_that_stays_active()
    {
        using var run = new KitRun();
        var decision = Arena.Detector(Vector3.Zero, radius: 5);
        var corpse = Arena.Enemy("Corpse", new Vector3(1, 0, 0), health: 1);
        // Keeps the dead body active at distance 1, nearer than Living at 2, so it can be passed
        // over just for being dead.
        corpse.DeactivateOnDeath = false;
        var living = Arena.Enemy("Living", new Vector3(2, 0, 0), health: 1);

        corpse.Damage(1, null);
        run.Step();

        Assert.Same(living.transform, decision.Target);
    }

    [Fact]
    public void A_target_behind_an_obstacle_is_hidden_only_with_an_obstacle_mask()
    {
        using var run = new KitRun();
        var decision = Arena.Detector(Vector3.Zero, radius: 6);
        var hidden = Arena.Body("Hidden", "Enemies", new Vector3(0, 0, 3));
        var wall = new GameObject("Wall") { layer = Arena.Layer("Ground") };
        wall.transform.position = new Vector3(0, 0, 1.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(2, 2, 0.2f);
        var open = Arena.Body("Open", "Enemies", new Vector3(4, 0, 0));

        run.Step();
        Assert.Same(hidden.transform, decision.Target);

        // The wall at z = 1.5 cuts the line to Hidden at 3. The line to Open runs along x and is
        // free, so the farther body at 4 wins.
        decision.ObstacleMask = LayerMask.GetMask("Ground");
        run.Step();
        Assert.Same(open.transform, decision.Target);
    }
}
