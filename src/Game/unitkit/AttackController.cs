/// <summary>
/// Remembers the first collider tagged "Enemy" that enters its trigger while it holds none. Any
/// "Enemy" leaving the trigger clears the hold, whichever enemy it was, even while the held one is
/// still inside; it stays clear until another enemy enters.
/// </summary>
public class AttackController : Behaviour
{
    /// <summary>The enemy held; nothing reads it.</summary>
    public Transform? targetToAttack;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Enemy") && !targetToAttack.IsLive()) targetToAttack = other.transform;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Enemy") && targetToAttack.IsLive()) targetToAttack = null;
    }
}
