/*
 * Compares simulated rigid bodies with results worked out by hand for forces, torques, impulses,
 * drag and constraints. FloatingCube builds a body without gravity or angular drag, together with
 * a Pusher that applies its force and torque in every fixed step. Tests set the Pusher's fields
 * before stepping the host, then compare speed and position with formulas built on N, Ramp and
 * PhysicsKit.Step.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>Pushes its body every fixed step.</summary>
    private sealed class Pusher : Behaviour
    {
        public Vector3 force, torque;
        public ForceMode mode;
        public int steps;

        protected override void FixedUpdate()
        {
            // The body must sit on the same object; FloatingCube adds it before the Pusher.
            var rb = GetComponent<Rigidbody>()!;
            if (force != Vector3.Zero) rb.AddForce(force, mode);
            if (torque != Vector3.Zero) rb.AddTorque(torque, mode);
            steps++;
        }
    }

    private const int N = 50;
    // Semi-implicit steps: the speed after k steps is a·k·dt, so the distance is a·dt²·N(N+1)/2.
    private const float Ramp = PhysicsKit.Step * PhysicsKit.Step * N * (N + 1) / 2f;

    private static (Rigidbody Body, Pusher Pusher) FloatingCube(float mass)
    {
        var cube = PhysicsKit.Box("Cube", Vector3.Zero);
        var rb = PhysicsKit.Body(cube, mass, gravity: false);
        // Any angular drag would slow the spin and break the torque test's exact figures.
        rb.angularDrag = 0f;
        return (rb, cube.gameObject.AddComponent<Pusher>());
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f)]          // a = F / m
    [InlineData(ForceMode.Acceleration, 4f)]   // a = given, whatever the mass
    public void Continuous_force_over_fixed_steps_moves_the_body_as_expected(ForceMode mode, float acceleration)
    {
        using var t = new TestHost();
        var (rb, pusher) = FloatingCube(mass: 2f);
        pusher.force = new Vector3(4, 0, 0);
        pusher.mode = mode;

        t.Host.Step(N);

        // The formulas below hold only if N host steps gave exactly N fixed steps, so this is
        // checked first.
        Assert.Equal(N, pusher.steps);
        Assert.Equal(acceleration * N * PhysicsKit.Step, rb.velocity.X, 3);
        Assert.Equal(acceleration * Ramp, rb.transform.position.X, 2);
        Assert.Equal(0f, rb.transform.position.Y, 4);
    }

    [Fact]
    public void Torque_over_fixed_steps_turns_the_body_about_its_axis()
    {
        using var t = new TestHost();
        var (rb, pusher) = FloatingCube(mass: 1f);
        pusher.torque = new Vector3(0, 0.5f, 0);   // unit cube: I = m/6, so α = 3 rad/s²

        t.Host.Step(N);

        Assert.Equal(3f * N * PhysicsKit.Step, rb.angularVelocity.Y, 2);
        var q = rb.transform.rotation;
        // A turn by θ about Y has q.Y = sin(θ/2) and q.W = cos(θ/2), so twice the arc tangent
        // gives θ back.
        Assert.Equal(3f * Ramp, 2f * MathF.Atan2(q.Y, q.W), 2);
        Near.Equal(Vector3.Zero, rb.transform.position);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 1f)]          // Δv = J / m
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void Impulses_change_the_velocity_at_once(ForceMode mode, float speed)
    {
        using var t = new TestHost();
        var (rb, _) = FloatingCube(mass: 2f);
        rb.AddForce(new Vector3(0, 0, 2), mode);
        // Read before any step: an impulse of 2 on mass 2 gives speed 1, while a velocity change
        // of 2 ignores the mass.
        Assert.Equal(speed, rb.velocity.Z, 4);

        t.Host.Step(10);
        // The full speed is there from the first step, so the distance is plain speed times time,
        // without the Ramp sum.
        Assert.Equal(speed * 10 * PhysicsKit.Step, rb.transform.position.Z, 3);
    }

    [Fact]
    public void Constraints_drag_and_kinematic_flag_hold_the_body()
    {
        using var t = new TestHost();
        var (rb, pusher) = FloatingCube(mass: 1f);
        // Gravity works against the frozen Y position, and the torque below against the frozen
        // rotation.
        rb.useGravity = true;
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        pusher.torque = new Vector3(0, 1, 0);
        var dragged = PhysicsKit.Body(PhysicsKit.Sphere("Dragged", new Vector3(5, 0, 0)), gravity: false);
        dragged.drag = 1f;
        dragged.velocity = new Vector3(1, 0, 0);
        var lift = PhysicsKit.Body(PhysicsKit.Sphere("Lift", new Vector3(-5, 0, 0)), kinematic: true);

        t.Host.Step(N);
        lift.transform.position = new Vector3(-5, 2, 0);
        t.Host.Step(1);

        Near.Equal(Vector3.Zero, rb.transform.position);
        Near.Equal(Quaternion.Identity, rb.transform.rotation);
        // Each step divides the speed by 1 + drag · dt. With drag 1 that happens N + 1 times, as
        // one more step follows the lift's move.
        Assert.Equal(MathF.Pow(1f / (1f + PhysicsKit.Step), N + 1), dragged.velocity.X, 2);
        Near.Equal(new Vector3(-5, 2, 0), lift.transform.position);
        Assert.Equal(["Lift"], PhysicsKit.Names(Engine.Physics.OverlapSphere(new Vector3(-5, 2, 0), 0.1f)));
    }
}
