using System.Collections;

/// <summary>
/// A melee weapon: a unit tagged "Player" or "Enemy" that enters the knife's trigger loses
/// <see cref="damage"/> health and is destroyed at 0 or below. A knife strikes one collider at
/// most once in any half second of game time; each knife keeps its own list.
/// </summary>
public class Knife : Behaviour
{
    private const float StrikeGap = 0.5f;

    public int damage = 10;

    /// <summary>Played on every hit.</summary>
    public FeedbackPlayer? Hit;

    private readonly HashSet<Collider> hitTargets = new();

    // The struck colliders in the order they were struck, each with the game time it may be struck
    // again. One routine forgets them all, in the first frame whose game time reaches that moment,
    // just where a routine of its own waiting the gap would: a hit then costs no routine.
    private readonly Queue<(Collider Target, float Again)> toForget = new();
    private Coroutine? forgetting;

    protected override void OnTriggerEnter(Collider other) => KinfeTakeDamage(other);

    // Deactivating the knife's object ends its removal routine; a hit it would have forgotten
    // would then stay refused for good. So a deactivated knife forgets them itself. Switching off
    // only the component leaves the routine running, and it forgets on time.
    protected override void OnDisable()
    {
        if (gameObject.activeInHierarchy) return;
        hitTargets.Clear();
        toForget.Clear();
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
        // The frame's game time, which a routine's wait counts from: inside the physics step, where
        // hits land, Time.time reads the fixed clock instead.
        toForget.Enqueue((other, EngineHost.Current!.Time.GameTime + StrikeGap));
        if (forgetting is null || forgetting.IsFinished) forgetting = StartCoroutine(ForgetDueHits());
    }

    private IEnumerator ForgetDueHits()
    {
        while (true)
        {
            yield return null;
            while (toForget.Count > 0 && Time.time >= toForget.Peek().Again) hitTargets.Remove(toForget.Dequeue().Target);
        }
    }
}
