/*
 * Supplies the physics library with a sphere and answers overlap tests from cached world values.
 * CreatePrimitive and ResizePrimitive size the library shape from the scale they are given, while
 * CacheWorldGeometry stores the centre and radius that OverlapsSphere reads, so caching has to
 * come first.
 */
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider, IValidated
{
    [SerializeField] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            ShapeGeometry.CheckLength(value, nameof(radius), "a sphere radius");
            _radius = value;
            GeometryChanged();
        }
    }

    private float WorldRadius => _radius * MaxAbs(transform.lossyScale);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(PrimitiveRadius(scale));

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => ((SphereShape)primitive).Radius = PrimitiveRadius(scale);

    /// <summary>
    /// A radius of 0 passes the setter's check but becomes 0.0001 here; WorldRadius stays 0.
    /// </summary>
    private float PrimitiveRadius(Vector3 scale) => MathF.Max(_radius * MaxAbs(scale), ShapeGeometry.MinExtent);

    internal override void CacheWorldGeometry(ColliderShape shape)
    {
        shape.WorldCenter = transform.TransformPoint(center);
        shape.WorldRadius = WorldRadius;
    }

    internal override bool OverlapsSphere(ColliderShape shape, Vector3 sphereCenter, float radius)
    {
        float reach = radius + shape.WorldRadius;
        // Squares are compared to avoid a root; radii 1 and 0.5 still overlap at distance 1.5,
        // since 2.25 <= 2.25.
        return Vector3.DistanceSquared(sphereCenter, shape.WorldCenter) <= reach * reach;
    }

    internal override Bounds ComputeBounds() => new(transform.TransformPoint(center), new Vector3(WorldRadius * 2f));

    public void Validate() => ShapeGeometry.CheckLength(_radius, nameof(radius), "a sphere radius");
}
