namespace Kits;

/// <summary>A question an <see cref="AIBrain"/> asks each time it decides; a decision may set the brain's target.</summary>
public abstract class AIDecision : Behaviour
{
    /// <summary>Answers for this moment; true when the decision holds.</summary>
    public abstract bool Decide(AIBrain brain);
}
