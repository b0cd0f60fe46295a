using System.Collections;

/// <summary>
/// Removes its object when it touches something tagged <see cref="deathTag"/> (in a contact or a
/// trigger): its own colliders and its look go off at once, and the object is destroyed after
/// <see cref="E"/> has played, or at the end of the frame without one.
/// </summary>
public class Death : Behaviour
{
    public string deathTag = "Player";

    /// <summary>Played while the object dies; its total duration is how long the object lingers.</summary>
    public FeedbackPlayer? E;

    // Reused by every death sequence: the first part runs within one hook, never interleaved.
    private static readonly List<Collider> OwnColliders = new();
    private static readonly List<MeshRenderer> Meshes = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(deathTag)) StartCoroutine(DeathSequence());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(deathTag)) StartCoroutine(DeathSequence());
    }

    private IEnumerator DeathSequence()
    {
        gameObject.GetComponents(OwnColliders);
        for (int i = 0; i < OwnColliders.Count; i++) OwnColliders[i].enabled = false;
        OwnColliders.Clear();

        var own = GetComponent<Renderer>();
        if (own is not null) own.enabled = false;

        gameObject.GetComponentsInChildren(false, Meshes);
        for (int i = 0; i < Meshes.Count; i++) Meshes[i].enabled = false;
        Meshes.Clear();

        if (E.IsLive())
        {
            E.Play();
            yield return new WaitForSeconds(E.TotalDuration);
        }
        Destroy(gameObject);
    }
}
