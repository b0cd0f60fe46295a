namespace Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>.</summary>
internal struct Particle(Vector3 position, Vector3 velocity, float lifetime)
{
    public Vector3 Position = position;
    public Vector3 Velocity = velocity;
    public float Age;
    public float Lifetime = lifetime;

    /// <summary>From 1 at birth to 0 at death.</summary>
    public readonly float Remaining => 1f - Age / Lifetime;
}
