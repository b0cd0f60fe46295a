namespace Kits;

/// <summary>What an <see cref="AIBrain"/> does every frame with what its decisions found.</summary>
public abstract class AIAction : Behaviour
{
    public abstract void PerformAction(AIBrain brain);
}
