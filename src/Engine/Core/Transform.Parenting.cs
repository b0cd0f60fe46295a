namespace Engine;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the top of its scene).
    /// With <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        bool wasActive = gameObject.ActiveInHierarchyCached;

        DetachFromParentOrScene();
        _parent = newParent;
        if (newParent is not null) newParent.Children.Add(this);
        else if (!gameObject.IsTemplate) EngineHost.Require().Scenes.AddRoot(gameObject);

        if (worldPositionStays)
        {
            var parentRot = newParent?.rotation ?? Quaternion.Identity;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRot) * worldRot);
            _localScale = SafeDivide(worldScale, parentScale);
            _localPosition = newParent is null ? worldPos : Vector3.Transform(worldPos, newParent.worldToLocalMatrix);
        }
        _dirty = false;
        MarkDirty();
        Lifecycle.RefreshActive(gameObject, wasActive);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, worldPositionStays: true);

    /// <summary>Takes the transform out of its parent's children or out of its scene's roots.</summary>
    internal void DetachFromParentOrScene()
    {
        if (_parent is not null)
        {
            _parent.Children.Remove(this);
            _parent = null;
        }
        else
        {
            gameObject.OwnerScene?.RemoveRoot(gameObject);
        }
    }

    /// <summary>Attaches a freshly built child without hooks or scene bookkeeping (templates, cloning).</summary>
    internal void AttachChildRaw(Transform child)
    {
        child._parent = this;
        Children.Add(child);
        child._dirty = false;
        child.MarkDirty();
    }

    internal void SetLocalRaw(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        _localPosition = pos;
        _localRotation = rot;
        _localScale = scale;
        _dirty = false;
        MarkDirty();
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
