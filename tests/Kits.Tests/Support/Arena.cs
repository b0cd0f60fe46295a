namespace Kits.Tests.Support;

/// <summary>Builders for turrets and targets placed in code on the game's layers.</summary>
public static class Arena
{
    public static int Layer(string name) => LayerMask.NameToLayer(name);

    /// <summary>An object on <paramref name="layer"/> with a sphere collider of radius 0.5 at <paramref name="at"/>.</summary>
    public static GameObject Body(string name, string layer, Vector3 at)
    {
        var go = new GameObject(name) { layer = Layer(layer) };
        go.transform.position = at;
        go.AddComponent<SphereCollider>();
        return go;
    }

    /// <summary>An enemy body with a health of <paramref name="health"/>.</summary>
    public static Health Enemy(string name, Vector3 at, float health)
    {
        var go = Body(name, "Enemies", at);
        var h = go.AddComponent<Health>();
        h.InitialHealth = h.MaximumHealth = health;
        go.SetActive(false);
        go.SetActive(true);
        return h;
    }

    /// <summary>A brain with a radius detection on the layer "Enemies".</summary>
    public static AIDecisionDetectTargetRadius Detector(Vector3 at, float radius)
    {
        var go = new GameObject("Turret");
        go.transform.position = at;
        go.AddComponent<AIBrain>();
        var decision = go.AddComponent<AIDecisionDetectTargetRadius>();
        decision.Radius = radius;
        decision.TargetLayerMask = LayerMask.GetMask("Enemies");
        return decision;
    }

    /// <summary>A detector that also shoots: a weapon with a turning head and the shoot action.</summary>
    public static TurretWeapon Turret(Vector3 at, float radius, float damage, float fireRate = 5f, float speed = 40f)
    {
        var go = Detector(at, radius).gameObject;
        var head = new GameObject("Head");
        head.transform.SetParent(go.transform, worldPositionStays: false);
        var weapon = go.AddComponent<TurretWeapon>();
        weapon.WeaponHead = head.transform;
        weapon.Damage = damage;
        weapon.FireRate = fireRate;
        weapon.ProjectileSpeed = speed;
        go.AddComponent<AIActionShoot>();
        return weapon;
    }
}
