using Engine.Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>Resting bodies fall asleep; a sleep threshold of 0 keeps a slow body going.</summary>
public class SleepTests
{
    // A box on a 13° slope, just steeper than friction holds: it creeps faster and faster, staying
    // under the library's sleep speed for more than a second.
    private static float SlideAfter(float seconds, float? threshold)
    {
        using var t = new TestHost();
        var slope = PhysicsKit.Box("Slope", Vector3.Zero, new Vector3(10, 1, 40));
        slope.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 13f * MathF.PI / 180f);
        var up = Vector3.Transform(Vector3.UnitY, slope.transform.rotation);
        var box = PhysicsKit.Box("Box", up * 1.01f);
        box.transform.rotation = slope.transform.rotation;
        var rb = PhysicsKit.Body(box);
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        if (threshold is { } value) rb.sleepThreshold = value;
        var start = box.transform.position;
        t.Host.StepSeconds(seconds);
        return Vector3.Distance(start, box.transform.position);
    }

    [Fact]
    public void A_slow_body_falls_asleep_on_its_slope_unless_its_threshold_is_zero()
    {
        float asleep = SlideAfter(4f, threshold: null);
        float awake = SlideAfter(4f, threshold: 0f);

        Assert.True(asleep < 0.3f, $"the body with the usual threshold slid {asleep}");
        Assert.True(awake > 4f * asleep + 0.3f, $"the body kept awake slid {awake}, the other {asleep}");
    }

    [Fact]
    public void A_negative_threshold_is_refused()
    {
        using var t = new TestHost();
        var rb = PhysicsKit.Body(PhysicsKit.Box("Box", Vector3.Zero));

        Assert.Throws<ArgumentOutOfRangeException>(() => rb.sleepThreshold = -1f);
    }
}
