namespace Engine;

/// <summary>Advances every enabled particle system once per frame, in game time.</summary>
internal sealed class ParticleSimulation : IFrameSystem
{
    public void Tick()
    {
        float dt = Time.deltaTime;
        var systems = ParticleSystem.Enabled;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].IsLive()) systems[i].Simulate(dt);
    }
}
