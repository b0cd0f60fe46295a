namespace Kits;

/// <summary>
/// A weapon that fires <see cref="Projectile"/>s at a target, at most <see cref="FireRate"/> shots
/// per second of game time. Projectiles come from a pool the weapon owns (filled with
/// <see cref="PoolSize"/> when it starts, grown only when every one is in flight) and go with it
/// when it is destroyed. They fly from the muzzle toward the target itself, whichever way the head
/// faces, so the head's turn is only for the eye.
/// </summary>
public sealed class TurretWeapon : Behaviour, IValidated
{
    /// <summary>The part turned so its forward axis faces the target; none turns nothing.</summary>
    public Transform? WeaponHead;

    /// <summary>Where projectiles leave; the weapon's own position when unset.</summary>
    public Transform? Muzzle;

    /// <summary>World units per second.</summary>
    public float ProjectileSpeed = 20f;

    /// <summary>Health taken by each projectile that hits.</summary>
    public float Damage = 1f;

    /// <summary>Shots per second.</summary>
    public float FireRate = 2f;

    /// <summary>Seconds a projectile flies before it falls back into the pool unspent.</summary>
    public float ProjectileLifetime = 2f;

    /// <summary>Layers whose colliders stop a projectile; this weapon's own object never does.</summary>
    public LayerMask HitMask = Physics.DefaultRaycastLayers;

    /// <summary>
    /// The projectile's look, carrying no collider; a small yellow sphere when unset. A
    /// <see cref="Projectile"/> is added when it has none.
    /// </summary>
    public GameObject? ProjectileTemplate;

    /// <summary>Projectiles made when the weapon starts.</summary>
    public int PoolSize = 8;

    private readonly ProjectilePool _pool = new();
    private float _nextShotTime = float.NegativeInfinity;

    public void Validate()
    {
        RequirePositive(ProjectileSpeed, nameof(ProjectileSpeed));
        RequirePositive(FireRate, nameof(FireRate));
        RequirePositive(ProjectileLifetime, nameof(ProjectileLifetime));
        if (!(Damage >= 0) || float.IsInfinity(Damage))
            throw new ArgumentOutOfRangeException(nameof(Damage), Damage, "Damage must be a finite number of 0 or more");
        if (PoolSize < 0) throw new ArgumentOutOfRangeException(nameof(PoolSize), PoolSize, "PoolSize must be 0 or more");
    }

    private static void RequirePositive(float value, string field)
    {
        if (!(value > 0) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(field, value, $"{field} must be a finite number above 0");
    }

    /// <summary>Ready to fire in this frame.</summary>
    public bool CanShoot => isActiveAndEnabled && Time.time >= _nextShotTime;

    /// <summary>Projectiles in flight now.</summary>
    public int ProjectilesInFlight => _pool.InFlight;

    protected override void Start() => _pool.Fill(this, PoolSize);

    protected override void OnDestroy() => _pool.DestroyAll();

    /// <summary>Turns the head's forward axis toward <paramref name="point"/> at once.</summary>
    public void AimAt(Vector3 point)
    {
        if (WeaponHead.IsLive()) WeaponHead.LookAt(point);
    }

    /// <summary>Fires one projectile at <paramref name="target"/> when the weapon is ready; true when it fired.</summary>
    public bool Shoot(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!CanShoot) return false;
        float interval = 1f / FireRate;
        // Keep the cadence while firing steadily; after a pause the next shot counts from now.
        float now = Time.time;
        _nextShotTime = (now - _nextShotTime < interval ? _nextShotTime : now) + interval;
        var origin = Muzzle.IsLive() ? Muzzle.position : transform.position;
        _pool.Take(this).Launch(origin, target, ProjectileSpeed, Damage, ProjectileLifetime, HitMask, gameObject);
        return true;
    }
}
