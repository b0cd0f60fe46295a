namespace Engine;

/// <summary>Base of the box, sphere and capsule colliders. The physics work fills this in.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
