/// <summary>
/// The ray of the animation hooks: from the main camera through a screen point, with no layer
/// mask and no distance limit. Without a main camera it logs one error per state entry.
/// </summary>
internal struct SceneRay
{
    private bool _reported;

    /// <summary>A new state entry may report a missing camera again.</summary>
    public void Reset() => _reported = false;

    /// <summary>False without a main camera; otherwise <paramref name="hitSomething"/> tells whether the ray hit a collider.</summary>
    public bool TryCast(Vector3 screenPoint, string hook, out bool hitSomething, out RaycastHit hit)
    {
        hit = default;
        hitSomething = false;
        var camera = Camera.main;
        if (camera is null)
        {
            if (!_reported) Debug.LogError($"{hook}: there is no main camera to cast the press from.");
            _reported = true;
            return false;
        }
        hitSomething = Physics.Raycast(camera.ScreenPointToRay(screenPoint), out hit);
        return true;
    }
}
