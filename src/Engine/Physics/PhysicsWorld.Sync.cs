namespace Engine;

internal sealed partial class PhysicsWorld
{
    // Colliders and bodies whose transforms moved since the last sync. Transforms report only the
    // step from clean to changed, and every sync reads them clean again, so no move is missed.
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<Rigidbody> _dirtyBodies = new();
    private bool _writingBack;

    private void MarkDirty(Collider c)
    {
        if (_writingBack || c.Dirty || c.World != this) return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    private void MarkDirty(Rigidbody rb)
    {
        if (_writingBack || rb.Dirty || rb.World != this) return;
        rb.Dirty = true;
        _dirtyBodies.Add(rb);
    }

    /// <summary>Brings the library up to every transform change made so far: before each step and query.</summary>
    public void SyncTransforms()
    {
        // Bodies first: a moved body carries its colliders, which then only check their offsets.
        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            var rb = _dirtyBodies[i];
            rb.Dirty = false;
            if (rb.World != this) continue;
            var body = rb.Body!;
            Place(body, rb.transform);
            body.SetActivationState(true);
        }
        _dirtyBodies.Clear();

        for (int i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.Dirty = false;
            if (c.World != this) continue;
            var t = c.transform;
            if (c.Attached is { } rb)
            {
                // The shape sits in the body's frame: only a move relative to the body refits it.
                if (t.lossyScale != c.BuiltScale || !c.Shape!.IsPlacedFor(rb.transform.position, rb.transform.rotation)) Refit(c);
                else c.Shape.RefreshWorld();
            }
            else if (t.lossyScale != c.BuiltScale)
            {
                Refit(c);
            }
            else
            {
                Place(c.Shape!.RigidBody, t);
                c.Shape.RefreshWorld();
            }
        }
        _dirtyColliders.Clear();
    }

    /// <summary>
    /// Puts the library body where the transform is. Each of the two setters updates the broad
    /// phase and drops the body's contact cache, so only what changed is set: a unit walking
    /// straight moves without turning.
    /// </summary>
    private static void Place(Jitter2.Dynamics.RigidBody body, Transform t)
    {
        Vector3 position = t.position;
        Quaternion rotation = t.rotation;
        if ((Vector3)body.Position != position) body.Position = position;
        if ((Quaternion)body.Orientation != rotation) body.Orientation = rotation;
    }

    /// <summary>Writes the simulated placement of every awake dynamic body back to its transform.</summary>
    private void WriteBack()
    {
        _writingBack = true;
        try
        {
            foreach (var rb in _bodies)
            {
                var body = rb.Body!;
                if (rb.isKinematic || !body.IsActive) continue;
                var t = rb.transform;
                t.SetPositionAndRotation(body.Position, body.Orientation);
                // Read back clean, so the next script move reports itself; the colliders' cached
                // world geometry follows the body (reading it cleans their transforms too).
                _ = t.localToWorldMatrix;
                foreach (var c in rb.Colliders) c.Shape!.RefreshWorld();
            }
        }
        finally { _writingBack = false; }
    }
}
