namespace Engine;

/// <summary>A contact between two colliders, as the contact hooks see it: the other side.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Velocity of the other side relative to this one when the hook runs.</summary>
    public Vector3 relativeVelocity { get; internal set; }
}
