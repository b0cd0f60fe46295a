using System.Collections;

/// <summary>
/// A melee weapon: a unit tagged "Player" or "Enemy" that enters the knife's trigger loses
/// <see cref="damage"/> health and is destroyed at 0 or below. A knife strikes one collider at
/// most once in any half second of game time; each knife keeps its own list.
/// </summary>
public class Knife : Behaviour
{
    private static readonly WaitForSeconds StrikeGap = new(0.5f);

    public int damage = 10;

    /// <summary>Played on every hit.</summary>
    public FeedbackPlayer? Hit;

    private readonly HashSet<Collider> hitTargets = new();

    protected override void OnTriggerEnter(Collider other) => KinfeTakeDamage(other);

    // Deactivating the knife's object ends its removal routines; a hit they would have forgotten
    // would then stay refused for good. So a deactivated knife forgets them itself. Switching off
    // only the component leaves the routines running, and they forget on time.
    protected override void OnDisable()
    {
        if (!gameObject.activeInHierarchy) hitTargets.Clear();
    }

    private void KinfeTakeDamage(Collider other)
    {
        if (!(other.CompareTag("Player") || other.CompareTag("Enemy")) || hitTargets.Contains(other)) return;
        Debug.Log("刀具命中敌人");
        hitTargets.Add(other);
        if (Hit.IsLive()) Hit.Play();
        Debug.Log("触发反馈");
        var record = other.GetComponent<AttributeValue>();
        if (record is not null)
        {
            record.CurrentHealth -= damage;
            if (record.CurrentHealth <= 0f) Destroy(other.gameObject);
            Debug.Log("是加伤害");
        }
        StartCoroutine(RemoveFromHitTargets(other));
    }

    private IEnumerator RemoveFromHitTargets(Collider target)
    {
        yield return StrikeGap;
        hitTargets.Remove(target);
    }
}
