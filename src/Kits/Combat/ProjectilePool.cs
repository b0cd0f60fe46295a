/*
 * Recycles projectile objects so that a weapon need not create one per shot. An object's own
 * active flag is the sole record of its use: Take hands out an inactive one, Launch activates it,
 * and retiring deactivates it, which frees it without a call back here.
 */
namespace Kits;

/// <summary>The projectiles of one weapon: inactive ones wait to be launched again.</summary>
internal sealed class ProjectilePool
{
    private readonly List<Projectile> _items = new();

    public int InFlight
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _items.Count; i++)
                if (_items[i].IsLive() && _items[i].gameObject.activeSelf) n++;
            return n;
        }
    }

    /// <summary>
    /// Tops up to the count: with 3 held and a count of 8, it makes 5.
    /// </summary>
    public void Fill(TurretWeapon weapon, int count)
    {
        while (_items.Count < count) _items.Add(Make(weapon));
    }

    public Projectile Take(TurretWeapon weapon)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var p = _items[i];
            // A destroyed entry is replaced in its slot; the new one is inactive, so the next line
            // returns it.
            if (!p.IsLive()) _items[i] = p = Make(weapon);
            if (!p.gameObject.activeSelf) return p;
        }
        // Reached only when every entry is active; the list grows by one.
        var made = Make(weapon);
        _items.Add(made);
        return made;
    }

    public void DestroyAll()
    {
        for (int i = 0; i < _items.Count; i++) EngineObject.Destroy(_items[i].gameObject);
        _items.Clear();
    }

    // Projectiles are scene roots: they fly on their own, not with the turret's turn.
    private static Projectile Make(TurretWeapon weapon)
    {
        var template = weapon.ProjectileTemplate;
        var go = template.IsLive() ? EngineObject.Instantiate(template) : DefaultLook(weapon.name + " Projectile");
        // Inactive marks it as free to Take and keeps it out of InFlight.
        go.SetActive(false);
        return go.GetComponent<Projectile>() ?? go.AddComponent<Projectile>();
    }

    private static GameObject DefaultLook(string name)
    {
        var go = new GameObject(name);
        go.transform.localScale = new Vector3(0.15f);
        var look = go.AddComponent<MeshRenderer>();
        look.mesh = PrimitiveType.Sphere;
        look.material.color = Color.yellow;
        look.castShadows = false;
        return go;
    }
}
