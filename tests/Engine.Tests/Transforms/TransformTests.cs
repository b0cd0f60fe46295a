/*
 * Checks how Transform derives world values from local ones, how parenting and the direction
 * setters behave, and how EulerMath converts angles and directions to rotations. Tests that create
 * objects first call TestHost.Loaded, which supplies the active scene they live in; the pure
 * EulerMath tests need no host. Pair builds the turned and scaled parent used for placement and
 * parenting. Near compares within a small tolerance and treats q and -q as the same rotation.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Transforms;

/// <summary>World and local placement, parenting, euler angles and look rotations.</summary>
public class TransformTests
{
    private static (Transform Parent, Transform Child) Pair()
    {
        var parent = new GameObject("Parent").transform;
        parent.localPosition = new Vector3(1, 2, 3);
        parent.localRotation = EulerMath.FromEuler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child").transform;
        // With false the child keeps its own local rotation and scale. With true they would be
        // recalculated to cancel the parent's yaw and scale, and the expected world values would
        // not hold.
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(1, 0, 0);
        return (parent, child);
    }

    [Fact]
    public void World_placement_combines_the_parents_and_follows_their_changes()
    {
        using var t = TestHost.Loaded();
        // The child's offset (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 0, -2) and added to
        // the parent's (1, 2, 3), which gives (1, 2, 1).
        var (parent, child) = Pair();

        // Yaw 90 turns +X to -Z; the parent's scale doubles the offset.
        Near.Equal(new Vector3(1, 2, 1), child.position);
        Near.Equal(new Vector3(2, 2, 2), child.lossyScale);
        Near.Equal(parent.rotation, child.rotation);
        Near.Equal(new Vector3(0, 0, -1), child.right);
        Near.Equal(new Vector3(1, 0, 0), child.InverseTransformPoint(child.TransformPoint(new Vector3(1, 0, 0))));
        Near.Equal(child.position, parent.TransformPoint(child.localPosition));

        parent.position = new Vector3(0, 0, 0);
        Near.Equal(new Vector3(0, 0, -2), child.position);
        child.position = new Vector3(4, 0, 0);
        // The world position is worked back through the parent: undoing the yaw turns (4, 0, 0)
        // into (0, 0, 4), and dividing by the scale of 2 gives (0, 0, 2).
        Near.Equal(new Vector3(0, 0, 2), child.localPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_placement_or_the_local_values(bool worldPositionStays)
    {
        using var t = TestHost.Loaded();
        var (parent, _) = Pair();
        var mover = new GameObject("Mover").transform;
        mover.position = new Vector3(5, 0, 0);
        mover.rotation = EulerMath.FromEuler(0, 30, 0);

        mover.SetParent(parent, worldPositionStays);

        Assert.Same(parent, mover.parent);
        Assert.DoesNotContain(mover.gameObject, SceneManager.GetActiveScene().GetRootGameObjects());
        if (worldPositionStays)
        {
            Near.Equal(new Vector3(5, 0, 0), mover.position);
            Near.Equal(EulerMath.FromEuler(0, 30, 0), mover.rotation);
            // Under a parent scaled by 2, this takes a local scale of 0.5.
            Near.Equal(Vector3.One, mover.lossyScale);
        }
        else
        {
            Near.Equal(new Vector3(5, 0, 0), mover.localPosition);
            Near.Equal(EulerMath.FromEuler(0, 30, 0), mover.localRotation);
        }
        mover.SetParent(null);
        Assert.Contains(mover.gameObject, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 270, 5)]
    [InlineData(45, -90, 180)]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 0, 15)]
    public void Euler_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var angles = EulerMath.ToEuler(q);

        // Rotations are compared because the angles need not come back as given: -30 lies outside
        // the range checked below, and at a pitch of 90 or -90 yaw and roll turn about the same
        // axis, so many pairs fit.
        Near.Equal(q, EulerMath.FromEuler(angles));
        Assert.All([angles.X, angles.Y, angles.Z], a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Euler_axes_are_pitch_yaw_roll_in_degrees()
    {
        Near.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0, 90, 0)));
        Near.Equal(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(90, 0, 0)));
        Near.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, EulerMath.FromEuler(0, 0, 90)));
        Near.Equal(new Vector3(10, 20, 30), EulerMath.ToEuler(EulerMath.FromEuler(10, 20, 30)));
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, -1, 0, 1, 0)]
    [InlineData(1, 1, 1, 0, 1, 0)]
    [InlineData(0, -1, 0, 0, 0, 1)]
    [InlineData(0, 1, 0, 0, 1, 0)]
    public void LookRotation_points_forward_and_leans_up(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = Vector3.Normalize(new Vector3(fx, fy, fz));
        var up = new Vector3(ux, uy, uz);

        var q = EulerMath.LookRotation(forward, up);

        Near.Equal(forward, Vector3.Transform(Vector3.UnitZ, q));
        var newUp = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(MathF.Abs(Vector3.Dot(newUp, forward)) < 1e-4f);
        // In the last case forward equals up, which leaves no side to lean toward, so only the
        // right angle between newUp and forward is checked.
        if (MathF.Abs(Vector3.Dot(forward, up)) < 0.999f) Assert.True(Vector3.Dot(newUp, up) > 0);
    }

    [Fact]
    public void LookAt_turns_forward_toward_the_target()
    {
        using var t = TestHost.Loaded();
        var eye = new GameObject("Eye").transform;
        eye.position = new Vector3(0, 10, -6);

        eye.LookAt(Vector3.Zero);

        // The direction is target minus eye: (0, 0, 0) - (0, 10, -6) = (0, -10, 6).
        Near.Equal(Vector3.Normalize(new Vector3(0, -10, 6)), eye.forward);
        Assert.True(eye.up.Y > 0);
    }

    /// <summary>
    /// The second case is not exactly zero but is too short to give a usable direction, and must be
    /// treated like zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 1e-7f)]
    public void Setting_forward_to_a_direction_turns_the_object_and_the_zero_direction_keeps_its_rotation(float x, float y, float z)
    {
        using var t = TestHost.Loaded();
        var parent = new GameObject("Parent").transform;
        // The turned parent exposes a setter that stores the world direction as a local rotation.
        parent.rotation = EulerMath.FromEuler(0, 90, 0);
        var eye = new GameObject("Eye").transform;
        eye.SetParent(parent, worldPositionStays: false);

        eye.forward = new Vector3(0, -3, 4);
        // The input has length 5, so the unit direction is (0, -3, 4) / 5.
        Near.Equal(new Vector3(0, -0.6f, 0.8f), eye.forward);
        Assert.True(eye.up.Y > 0);

        var before = eye.rotation;
        eye.forward = new Vector3(x, y, z);
        // Exact equality, not Near, because the rotation must be left untouched. Normalizing a
        // zero vector would give NaN, which the next check rules out.
        Assert.Equal(before, eye.rotation);
        Assert.False(float.IsNaN(eye.forward.X));
    }
}
