/*
 * Checks how long particles live, how many the pool takes and where they fly. Burst makes a system
 * with a given lifetime and pool size, and the tests then emit by hand and step the host by fixed
 * frame times, so ages and distances can be worked out exactly.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Burst(float lifetime, int max = 1000)
    {
        var particles = new GameObject("Muzzle").AddComponent<ParticleSystem>();
        particles.startLifetime = lifetime;
        particles.maxParticles = max;
        return particles;
    }

    [Fact]
    public void Particles_LiveTheirLifetime_InGameTime()
    {
        using var test = new TestHost();
        var particles = Burst(lifetime: 0.5f);

        particles.Emit(3);
        // This makes 0.4 s of age, under the lifetime of 0.5. The 50 frames at time scale 0 add
        // nothing, and the last 6 bring it to 0.52.
        test.Host.Step(20, 0.02f);
        Assert.Equal(3, particles.particleCount);

        Time.timeScale = 0;
        test.Host.Step(50, 0.02f);
        Assert.Equal(3, particles.particleCount);

        Time.timeScale = 1;
        test.Host.Step(6, 0.02f);
        Assert.Equal(0, particles.particleCount);
    }

    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(2, 10, 4)]
    [InlineData(2, 3, 3)]
    [InlineData(0, 4, 0)]
    [InlineData(-1, 10, 0)]
    public void EmitTwice_FillsThePoolUpToItsSize(int count, int max, int expected)
    {
        using var test = new TestHost();
        var particles = Burst(lifetime: 1f, max);

        particles.Emit(count);
        particles.Emit(count);

        Assert.Equal(expected, particles.particleCount);
    }

    [Fact]
    public void Emission_LeavesFromTheObject_IntoItsCone()
    {
        using var test = new TestHost();
        var particles = Burst(lifetime: 1f);
        particles.transform.position = new Vector3(1, 2, 3);
        // A yaw of 90° turns the forward axis from +Z to +X, the axis of the 25° cone checked
        // below.
        particles.transform.rotation = EulerMath.FromEuler(0, 90, 0);
        particles.startSpeed = 10f;

        particles.Emit(50);
        // At speed 10, a frame of 0.1 s carries each particle one unit.
        test.Host.Step(0.1f);

        foreach (var p in particles.Particles)
        {
            var travelled = p.Position - new Vector3(1, 2, 3);
            Assert.InRange(travelled.Length(), 0.99f, 1.01f);
            Assert.True(Vector3.Dot(Vector3.Normalize(travelled), Vector3.UnitX) >= MathF.Cos(25f * EulerMath.Deg2Rad) - 1e-4f);
        }
    }
}
