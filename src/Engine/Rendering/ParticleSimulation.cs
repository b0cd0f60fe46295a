namespace Engine;

/// <summary>Advances every enabled particle system once per frame, in game time.</summary>
internal sealed class ParticleSimulation : IFrameSystem
{
    public void Tick()
    {
        float dt = Time.deltaTime;
        foreach (var system in ParticleSystem.Enabled) system.Simulate(dt);
    }
}
