/// <summary>
/// A free-roaming unit's own health record. Health is not clamped: it may fall below 0 and rise
/// above the maximum. The wave spawner writes the record of its unit template directly.
/// </summary>
public class AttributeValue : Behaviour
{
    private const float DropChance = 0.001f;

    public float MaxHealth = 100f;
    public float CurrentHealth = 100f;

    /// <summary>Carried with the record; nothing reads it.</summary>
    public float value = 0.1f;

    /// <summary>Carried with the record; nothing plays it.</summary>
    public FeedbackPlayer? HitFeedBack;

    /// <summary>The reward template that <see cref="DropRewards"/> creates.</summary>
    public GameObject? Dorps;

    /// <summary>Bound in scene data: one call in a thousand creates the reward where <paramref name="target"/> stands.</summary>
    public void DropRewards(GameObject target)
    {
        if (Random.value >= DropChance) return;
        // A won draw with nothing to drop or nowhere to drop it is a scene-data slip: say so once
        // for this call and drop nothing.
        if (!Dorps.IsLive() || !target.IsLive())
        {
            Debug.LogWarning("DropRewards on '" + name + "': " + (Dorps.IsLive() ? "target" : "Dorps") + " is not set, no reward dropped");
            return;
        }
        Instantiate(Dorps, target.transform.position, Quaternion.Identity);
    }
}
