/*
 * Steps a headless host and checks when contacts between colliders begin, persist and end.
 * PhysicsKit builds the objects, each with a HookLog, and the tests compare the full list of
 * logged hooks, so a repeated or missing enter or exit fails as surely as a wrong one. Resting
 * heights follow from the floor's top at Y = 0.5 plus half the falling object's height.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Body_falling_on_a_static_box_begins_one_contact_and_rests_on_it()
    {
        using var t = new TestHost();
        PhysicsKit.Box("Floor", Vector3.Zero, new Vector3(10, 1, 10));
        var crate = PhysicsKit.Box("Crate", new Vector3(0, 3, 0));
        PhysicsKit.Body(crate);

        t.Host.StepSeconds(3f);

        Assert.Equal(["Floor.OnCollisionEnter(Crate)", "Crate.OnCollisionEnter(Floor)"], PhysicsKit.Hooks(t));
        Assert.InRange(crate.transform.position.Y, 0.95f, 1.02f);
        // Stay hooks are counted, not logged, so they show a lasting contact without disturbing
        // the list compared above.
        Assert.True(crate.GetComponent<HookLog>()!.Stays > 50);
    }

    [Fact]
    public void Ignored_layers_pass_through_and_a_removed_floor_ends_the_contact()
    {
        using var t = new TestHost();
        var floor = PhysicsKit.Box("Floor", Vector3.Zero, new Vector3(10, 1, 10));
        var ghost = PhysicsKit.Box("Ghost", new Vector3(3, 3, 0), layer: 9);
        PhysicsKit.Body(ghost);
        var crate = PhysicsKit.Box("Crate", new Vector3(0, 3, 0));
        PhysicsKit.Body(crate);
        // The ghost starts above the same floor, which reaches x = 5, so only this pair of layers
        // being ignored lets it fall through.
        Engine.Physics.IgnoreLayerCollision(0, 9);

        t.Host.StepSeconds(2f);
        Assert.True(ghost.transform.position.Y < -5f);
        floor.enabled = false;
        t.Host.Step(2);

        Assert.Equal(["Floor.OnCollisionEnter(Crate)", "Crate.OnCollisionEnter(Floor)", "Floor.OnCollisionExit(Crate)", "Crate.OnCollisionExit(Floor)"],
            PhysicsKit.Hooks(t));
    }

    [Fact]
    public void Floor_widened_under_a_falling_ball_catches_it_and_keeps_the_contact_while_it_changes_size()
    {
        using var t = new TestHost();
        var floor = PhysicsKit.Box("Floor", Vector3.Zero, new Vector3(2, 1, 2));
        // The floor reaches only x = 1 at first, so a ball at x = 3 would fall past it.
        var ball = PhysicsKit.Sphere("Ball", new Vector3(3, 1.5f, 0), radius: 0.25f);
        PhysicsKit.Body(ball);
        t.Host.Step(1);
        floor.transform.localScale = new Vector3(4, 1, 1);   // now reaches x = 4
        t.Host.StepSeconds(1.5f);
        Assert.InRange(ball.transform.position.Y, 0.7f, 0.8f);
        Assert.Equal(["Floor.OnCollisionEnter(Ball)", "Ball.OnCollisionEnter(Floor)"], PhysicsKit.Hooks(t));

        // Growing and shrinking in depth under the ball: it keeps resting on the same contact.
        for (int i = 0; i < 20; i++)
        {
            // The depth scale swings between 1 and 2, so the floor reaches at least 1 either side
            // of the ball at z = 0 and never leaves it unsupported.
            floor.transform.localScale = new Vector3(4, 1, 1.5f + 0.5f * MathF.Sin(i));
            t.Host.Step(1);
        }
        Assert.InRange(ball.transform.position.Y, 0.7f, 0.8f);
        Assert.Equal(2, PhysicsKit.Hooks(t).Count);

        floor.transform.localScale = Vector3.One;   // back to x = 1: the ball falls off
        t.Host.StepSeconds(1f);
        Assert.True(ball.transform.position.Y < 0f);
        Assert.Equal(["Floor.OnCollisionEnter(Ball)", "Ball.OnCollisionEnter(Floor)", "Floor.OnCollisionExit(Ball)", "Ball.OnCollisionExit(Floor)"],
            PhysicsKit.Hooks(t));
    }
}
