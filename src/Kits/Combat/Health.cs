namespace Kits;

/// <summary>
/// Hit points of an object. <see cref="Damage"/> lowers <see cref="CurrentHealth"/>; when it reaches
/// 0 or below the object dies once: <see cref="OnDeath"/> is raised and, with
/// <see cref="DeactivateOnDeath"/>, the object is deactivated. Each time the object is enabled,
/// with <see cref="ResetHealthOnEnable"/> it starts again from <see cref="InitialHealth"/>, so an
/// object brought back returns whole with the health last written there. Health is not clamped
/// to <see cref="MaximumHealth"/>: that value is the full mark for bars and scaling.
/// </summary>
public sealed class Health : Behaviour, IValidated
{
    /// <summary>The health the object starts from each time it is enabled.</summary>
    public float InitialHealth = 10f;

    /// <summary>The full mark.</summary>
    public float MaximumHealth = 10f;

    public float CurrentHealth = 10f;

    /// <summary>Deactivate the object when it dies.</summary>
    public bool DeactivateOnDeath = true;

    /// <summary>Start from <see cref="InitialHealth"/> on every enable; off keeps the health it had.</summary>
    public bool ResetHealthOnEnable = true;

    /// <summary>Raised once per life, before the object is deactivated.</summary>
    public SceneEvent OnDeath = new();

    private bool _dead;

    /// <summary>Died in this life and not yet enabled again.</summary>
    public bool IsDead => _dead;

    /// <summary>The object that dealt the last hit that landed; none before any.</summary>
    public GameObject? LastInstigator { get; private set; }

    public void Validate()
    {
        RequireHealth(InitialHealth, nameof(InitialHealth));
        RequireHealth(MaximumHealth, nameof(MaximumHealth));
        RequireHealth(CurrentHealth, nameof(CurrentHealth));
    }

    private static void RequireHealth(float value, string field)
    {
        if (!(value >= 0) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(field, value, $"{field} must be a finite number of 0 or more");
    }

    protected override void OnEnable()
    {
        if (ResetHealthOnEnable) CurrentHealth = InitialHealth;
        _dead = false;
    }

    /// <summary>
    /// Takes <paramref name="amount"/> off the health of a live, active object; a dead or inactive one
    /// ignores it. Dies when the health falls to 0 or below.
    /// </summary>
    public void Damage(float amount, GameObject? instigator)
    {
        if (!(amount >= 0) || float.IsInfinity(amount))
            throw new ArgumentOutOfRangeException(nameof(amount), amount, "damage must be a finite number of 0 or more");
        if (_dead || !isActiveAndEnabled) return;
        CurrentHealth -= amount;
        LastInstigator = instigator;
        if (CurrentHealth <= 0f) Die();
    }

    private void Die()
    {
        _dead = true;
        OnDeath.Invoke();
        if (DeactivateOnDeath) gameObject.SetActive(false);
    }
}
