namespace Engine;

/// <summary>
/// Bursts of particles emitted from the object's position into a cone around its forward axis,
/// simulated in game time (they freeze while the time scale is 0) and drawn as camera-facing
/// billboards that fade out over their lifetime. The pool is fixed at <see cref="maxParticles"/>;
/// emitting into a full pool drops the extra particles.
/// </summary>
public sealed class ParticleSystem : Renderer, IValidated
{
    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 1f;

    /// <summary>World units per second along the emission direction.</summary>
    public float startSpeed = 5f;

    /// <summary>Edge length of a particle's billboard in world units.</summary>
    public float startSize = 0.2f;

    public Color startColor = Color.white;

    /// <summary>Half-angle of the emission cone in degrees; 180 emits in every direction.</summary>
    public float shapeAngle = 25f;

    /// <summary>Multiple of the world's gravity (9.81 down) acting on the particles.</summary>
    public float gravityModifier;

    public int maxParticles = 1000;

    private Particle[] _pool = [];
    private int _count;

    internal static EnabledList<ParticleSystem> Enabled => EngineHost.Require().RenderLists.ParticleSystems;

    public int particleCount => _count;

    internal ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    public void Validate()
    {
        if (maxParticles < 0) throw new ArgumentOutOfRangeException(nameof(maxParticles), maxParticles, "maxParticles must be 0 or more");
        if (!(startLifetime > 0)) throw new ArgumentOutOfRangeException(nameof(startLifetime), startLifetime, "startLifetime must be above 0");
    }

    /// <summary>Emits <paramref name="count"/> particles at once from where the object stands now.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        if (_pool.Length != maxParticles) Resize();
        var origin = transform.position;
        var rotation = transform.rotation;
        float cosLimit = MathF.Cos(Math.Clamp(shapeAngle, 0f, 180f) * EulerMath.Deg2Rad);
        for (int i = 0; i < count && _count < _pool.Length; i++)
        {
            var direction = Vector3.Transform(RandomConeDirection(cosLimit), rotation);
            _pool[_count++] = new Particle(origin, direction * startSpeed, startLifetime);
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Advances every particle by <paramref name="dt"/> seconds of game time; dead ones leave the pool.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0, -9.81f * gravityModifier, 0);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _pool[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Resize()
    {
        var pool = new Particle[Math.Max(0, maxParticles)];
        _count = Math.Min(_count, pool.Length);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }

    // Uniform over the spherical cap around +Z whose polar angle has a cosine of at least cosLimit.
    private static Vector3 RandomConeDirection(float cosLimit)
    {
        float z = cosLimit + (1f - cosLimit) * Random.value;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = 2f * MathF.PI * Random.value;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    internal override void EngineEnable()
    {
        // The pool is made when the system comes on, so a burst in the middle of play (a unit's
        // death) allocates nothing; Emit still follows a later change of maxParticles.
        if (_pool.Length != maxParticles) Resize();
        Enabled.Add(this);
        FrameSystems.Ensure<ParticleSimulation>(EngineHost.Require());
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        EngineHost.Current?.RenderLists.ParticleSystems.Remove(this);
        base.EngineDisable();
    }
}
