namespace Kits;

/// <summary>Turns a <see cref="TurretWeapon"/> toward the brain's target and fires it whenever it is ready.</summary>
public sealed class AIActionShoot : AIAction
{
    /// <summary>The weapon to fire; the first one on this object when unset.</summary>
    public TurretWeapon? Weapon;

    public override void PerformAction(AIBrain brain)
    {
        var target = brain.Target;
        if (target is null) return;
        var weapon = Weapon.IsLive() ? Weapon : GetComponent<TurretWeapon>();
        if (weapon is null || !weapon.isActiveAndEnabled) return;
        weapon.AimAt(target.position);
        weapon.Shoot(target);
    }
}
