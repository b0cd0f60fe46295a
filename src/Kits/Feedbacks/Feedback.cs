namespace Kits;

/// <summary>One timed part of a <see cref="FeedbackPlayer"/>'s sequence; the fields a kind does not use are ignored.</summary>
[Serializable]
public sealed class Feedback
{
    public FeedbackKind Kind;

    /// <summary>Seconds the part takes on its player's clock; the next part begins when it ends.</summary>
    public float Duration;

    /// <summary>Scale punch: the transform to punch; the player's own when unset. Show: the object to show; nothing when unset.</summary>
    public Transform? Target;

    /// <summary>Scale punch: the growth at the middle of the part as a share of the scale (0.2 is 20 % larger).</summary>
    public float Punch = 0.2f;

    /// <summary>Colour flash: the renderer to tint; the first one on the player's object when unset.</summary>
    public MeshRenderer? Renderer;

    public Color FlashColor = Color.white;

    /// <summary>Particle burst: the system to emit from; the first one on the player's object when unset.</summary>
    public ParticleSystem? Particles;

    public int ParticleCount = 10;
}
