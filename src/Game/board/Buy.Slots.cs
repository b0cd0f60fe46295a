using FusionSystem;

/// <summary>The slots within the shop's reach.</summary>
public partial class Buy
{
    private const string SlotTag = "BackpackTurret";

    /// <summary>The collider of the nearest empty slot within reach, or null; a tie goes to the one the query returned first.</summary>
    public Collider? FindNearestEmptySlot()
    {
        var centre = transform.position;
        float bestDistance = float.PositiveInfinity;
        Collider? best = null;
        foreach (var collider in Physics.OverlapSphere(centre, detectionRadius))
        {
            var slot = SlotOf(collider);
            if (slot is null || slot.attachedObject.IsLive()) continue;
            float distance = Vector3.Distance(centre, collider.transform.position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = collider;
            }
        }
        return best;
    }

    /// <summary>A new list of the turrets on the slots within reach, in query order (a slot with two colliders in reach is listed twice).</summary>
    public List<GameObject> GetAllPlacedTurrets()
    {
        var turrets = new List<GameObject>();
        foreach (var collider in Physics.OverlapSphere(transform.position, detectionRadius))
        {
            var slot = SlotOf(collider);
            if (slot is not null && slot.attachedObject.IsLive()) turrets.Add(slot.attachedObject);
        }
        return turrets;
    }

    private static AttachedObject? SlotOf(Collider collider) =>
        collider.CompareTag(SlotTag) ? collider.GetComponent<AttachedObject>() : null;
}
