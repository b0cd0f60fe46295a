/*
 * Supplies the box geometry that Collider and ColliderShape ask for: a library primitive, world
 * data for sphere queries, and world bounds. A new size is checked, stored and then passed on
 * through GeometryChanged. The sphere test reads only what CacheWorldGeometry last put on the
 * shape, while ComputeBounds reads the transform directly.
 */
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box collider: a centre and a size in the object's local space.</summary>
public sealed class BoxCollider : Collider, IValidated
{
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            CheckSize(value);
            _size = value;
            GeometryChanged();
        }
    }

    /// <summary>Half-size in world units.</summary>
    private Vector3 WorldHalfSize => Vector3.Abs(_size * transform.lossyScale) * 0.5f;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(PrimitiveSize(scale));

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => ((BoxShape)primitive).Size = PrimitiveSize(scale);

    /// <summary>
    /// Abs keeps a mirrored (negative) scale from giving a negative side, and the floor keeps a
    /// flat box from reaching the library with a zero side.
    /// </summary>
    private Vector3 PrimitiveSize(Vector3 scale) => Vector3.Max(Vector3.Abs(_size * scale), new Vector3(ShapeGeometry.MinExtent));

    internal override void CacheWorldGeometry(ColliderShape shape)
    {
        shape.WorldCenter = transform.TransformPoint(center);
        shape.WorldInverseRotation = Quaternion.Inverse(transform.rotation);
        shape.WorldHalfSize = WorldHalfSize;
    }

    internal override bool OverlapsSphere(ColliderShape shape, Vector3 sphereCenter, float radius)
    {
        // In the box's own frame the nearest point is a plain clamp: half-size 1 and local (3, 0,
        // 0) give (1, 0, 0), so a radius of 2 just touches.
        var local = Vector3.Transform(sphereCenter - shape.WorldCenter, shape.WorldInverseRotation);
        var half = shape.WorldHalfSize;
        var nearest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, nearest) <= radius * radius;
    }

    internal override Bounds ComputeBounds() =>
        new(transform.TransformPoint(center), ShapeGeometry.RotatedExtents(transform.rotation, WorldHalfSize) * 2f);

    public void Validate() => CheckSize(_size);

    private static void CheckSize(Vector3 value)
    {
        // NaN passes the < 0 tests, but makes the sum non-finite.
        if (value.X < 0 || value.Y < 0 || value.Z < 0 || !float.IsFinite(value.X + value.Y + value.Z))
            throw new ArgumentOutOfRangeException(nameof(size), value, "a box size must not be negative");
    }
}
