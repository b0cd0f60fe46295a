namespace Kits;

/// <summary>What one part of a <see cref="FeedbackPlayer"/>'s sequence does during its duration.</summary>
public enum FeedbackKind
{
    /// <summary>Nothing: a pause before the next part.</summary>
    Delay,

    /// <summary>The target grows by <see cref="Feedback.Punch"/> and returns to its scale.</summary>
    ScalePunch,

    /// <summary>The renderer takes <see cref="Feedback.FlashColor"/> and fades back to its own colour.</summary>
    ColorFlash,

    /// <summary>The particle system emits <see cref="Feedback.ParticleCount"/> particles when the part begins.</summary>
    ParticleBurst,

    /// <summary>The <see cref="Feedback.Target"/>'s object is shown (activated) for the part's duration, then hidden.</summary>
    Show,
}
