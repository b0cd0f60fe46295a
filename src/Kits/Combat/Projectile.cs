namespace Kits;

/// <summary>
/// A shot in flight. Each frame it steers toward its target while the target is there (straight on
/// once it is gone), sweeps the stretch it moves with a ray so it cannot pass through a collider,
/// and on the first collider of its hit mask that is not its shooter's it damages the
/// <see cref="Health"/> there (on the collider's object or a parent) and goes back to its pool. A
/// projectile that hits nothing within its lifetime goes back unspent.
/// </summary>
public sealed class Projectile : Behaviour
{
    // A sweep that starts inside the shooter's own colliders steps past them this many times at most.
    private const int MaxSkips = 4;
    private const float SkipDistance = 0.01f;

    private Transform? _target;
    private Vector3 _direction;
    private float _speed, _damage, _lifeLeft;
    private LayerMask _hitMask;
    private GameObject? _shooter;

    /// <summary>Places the projectile at <paramref name="origin"/>, activates it and sends it at <paramref name="target"/>.</summary>
    public void Launch(Vector3 origin, Transform target, float speed, float damage, float lifetime, LayerMask hitMask, GameObject shooter)
    {
        _target = target;
        _speed = speed;
        _damage = damage;
        _lifeLeft = lifetime;
        _hitMask = hitMask;
        _shooter = shooter;
        var toTarget = target.position - origin;
        _direction = toTarget.LengthSquared() > 1e-10f ? Vector3.Normalize(toTarget) : Vector3.UnitZ;
        transform.position = origin;
        transform.rotation = EulerMath.LookRotation(_direction);
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var position = transform.position;
        float step = _speed * dt;
        float targetDistance = float.PositiveInfinity;
        if (_target.IsLive() && _target.gameObject.activeInHierarchy)
        {
            var toTarget = _target.position - position;
            targetDistance = toTarget.Length();
            if (targetDistance > 1e-5f) _direction = toTarget / targetDistance;
        }
        if (Sweep(position, step, out var hit))
        {
            Strike(hit.transform);
            return;
        }
        // A ray that starts inside the target's collider does not see it: reaching its centre is a hit.
        if (targetDistance <= step)
        {
            Strike(_target!);
            return;
        }
        transform.position = position + _direction * step;
        transform.rotation = EulerMath.LookRotation(_direction);
        _lifeLeft -= dt;
        if (_lifeLeft <= 0f) Retire();
    }

    private bool Sweep(Vector3 from, float distance, out RaycastHit hit)
    {
        for (int skip = 0; skip <= MaxSkips; skip++)
        {
            if (!Physics.Raycast(new Ray(from, _direction), out hit, distance, _hitMask)) return false;
            if (!IsShooters(hit.collider)) return true;
            float passed = hit.distance + SkipDistance;
            from += _direction * passed;
            distance -= passed;
            if (distance <= 0f) return false;
        }
        hit = default;
        return false;
    }

    private bool IsShooters(Collider collider) => _shooter.IsLive() && collider.transform.IsChildOf(_shooter.transform);

    private void Strike(Transform struck)
    {
        struck.GetComponentInParent<Health>()?.Damage(_damage, _shooter);
        Retire();
    }

    private void Retire()
    {
        _target = null;
        gameObject.SetActive(false);
    }
}
