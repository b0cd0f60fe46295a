namespace FusionSystem;

/// <summary>
/// The level-and-value tag of every turret template and every enemy: a turret's level and price,
/// an enemy's level and the gold it pays. An object on the layer "Enemies" pays its value into the
/// gold whenever it is disabled (defeated, destroyed, unloaded or torn down at quit).
/// </summary>
public class Value : Behaviour
{
    /// <summary>Turret level (the N of "Turrets/Turret_N") or enemy level.</summary>
    public int Id;

    /// <summary>Turret price (a sale pays half) or the gold an enemy pays.</summary>
    public float value;

    protected override void OnDisable()
    {
        // Looked up at each call: the layer names belong to the project settings, not to this tag.
        if (gameObject.layer == LayerMask.NameToLayer("Enemies")) DropGold();
    }

    private void DropGold() => BackPack.economy = BackPack.economy + value;
}
