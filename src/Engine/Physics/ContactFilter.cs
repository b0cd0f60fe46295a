using Jitter2.Collision;

namespace Engine;

/// <summary>
/// Which shape pairs the library may turn into contacts: no triggers (their overlaps are found by
/// the engine itself), layers that collide in the project's matrix, and at least one dynamic body.
/// </summary>
internal sealed class ContactFilter(PhysicsSettings settings) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.isTrigger || cb.isTrigger) return false;
        if (!IsDynamic(ca) && !IsDynamic(cb)) return false;
        return settings.LayersCollide(ca.gameObject.layer, cb.gameObject.layer);
    }

    private static bool IsDynamic(Collider c) => c.Attached is { isKinematic: false };
}
