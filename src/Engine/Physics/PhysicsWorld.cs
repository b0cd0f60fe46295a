namespace Engine;

/// <summary>The physics of one host.</summary>
internal sealed class PhysicsWorld(EngineHost host)
{
    public EngineHost Host { get; } = host;

    public void Simulate(float step) { }

    public void DispatchPointerPress() { }
}
