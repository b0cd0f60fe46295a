/*
 * Turns a radius, a height and an axis choice into a core segment with a radius around it, the
 * form used by the library primitive, the sphere query and the bounds. Dimensions does the scaling
 * for all of them, and PrimitiveTurn lays the library's Y axis onto the chosen one. Setters check,
 * store, then refit the shape through GeometryChanged. The sphere query relies on
 * CacheWorldGeometry having filled the shape first.
 */
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A capsule collider: a radius and a total height (caps included) along one local axis
/// (<see cref="direction"/> 0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider, IValidated
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    public float radius
    {
        get => _radius;
        set
        {
            ShapeGeometry.CheckLength(value, nameof(radius), "a capsule radius");
            _radius = value;
            GeometryChanged();
        }
    }

    public float height
    {
        get => _height;
        set
        {
            ShapeGeometry.CheckLength(value, nameof(height), "a capsule height");
            _height = value;
            GeometryChanged();
        }
    }

    public int direction
    {
        get => _direction;
        set
        {
            // Checked before storing, so a rejected value leaves the old axis in place.
            CheckDirection(value);
            _direction = value;
            GeometryChanged();
        }
    }

    // The library's capsule runs along Y; turn it onto the chosen axis.
    internal override Quaternion PrimitiveTurn => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (r, halfSegment) = Dimensions(scale);
        // The library's length covers the core segment only, without the caps.
        return new CapsuleShape(r, 2f * halfSegment);
    }

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var (r, halfSegment) = Dimensions(scale);
        // The cast holds because the primitive comes from this class's CreatePrimitive; it is
        // changed in place so the shape around it is kept.
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = r;
        capsule.Length = 2f * halfSegment;
    }

    /// <summary>World radius and half length of the core segment at <paramref name="scale"/>.</summary>
    private (float Radius, float HalfSegment) Dimensions(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float axisScale = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        // The radius follows the larger scale across the axis, so the capsule stays round under
        // uneven scale.
        float across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = MathF.Max(_radius * across, ShapeGeometry.MinExtent);
        // With radius 0.5, height 2, axis Y and scale (1, 3, 2), r is 1 and the half segment is 3
        // - 1 = 2. A height shorter than both caps gives 0, which leaves a sphere of radius r.
        return (r, MathF.Max(0f, _height * axisScale * 0.5f - r));
    }

    private (Vector3 A, Vector3 B, float Radius) WorldSegment()
    {
        var (r, halfSegment) = Dimensions(transform.lossyScale);
        // The product applies PrimitiveTurn first and the object's rotation second; the result has
        // unit length, so the ends lie exactly halfSegment from the centre.
        var axis = Vector3.Transform(Vector3.UnitY, transform.rotation * PrimitiveTurn);
        var c = transform.TransformPoint(center);
        return (c - axis * halfSegment, c + axis * halfSegment, r);
    }

    internal override void CacheWorldGeometry(ColliderShape shape)
    {
        var (r, halfSegment) = Dimensions(transform.lossyScale);
        shape.WorldCenter = transform.TransformPoint(center);
        // Stored as a vector, so a query finds both ends by adding it to and subtracting it from
        // the centre.
        shape.WorldHalfSegment = Vector3.Transform(Vector3.UnitY, transform.rotation * PrimitiveTurn) * halfSegment;
        shape.WorldRadius = r;
    }

    internal override bool OverlapsSphere(ColliderShape shape, Vector3 sphereCenter, float radius)
    {
        var c = shape.WorldCenter;
        var a = c - shape.WorldHalfSegment;
        var b = c + shape.WorldHalfSegment;
        float reach = radius + shape.WorldRadius;
        // Comparing squares avoids a square root; a sphere that only touches the surface counts as
        // overlapping.
        return Vector3.DistanceSquared(sphereCenter, ShapeGeometry.NearestOnSegment(sphereCenter, a, b)) <= reach * reach;
    }

    internal override Bounds ComputeBounds()
    {
        var (a, b, r) = WorldSegment();
        // Boxes the two segment ends, then grows by the radius on each axis to take in the caps.
        return Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
    }

    public void Validate()
    {
        // Checks the fields themselves, since a value written straight to them does not pass
        // through the setters.
        ShapeGeometry.CheckLength(_radius, nameof(radius), "a capsule radius");
        ShapeGeometry.CheckLength(_height, nameof(height), "a capsule height");
        CheckDirection(_direction);
    }

    private static void CheckDirection(int value)
    {
        if (value is < 0 or > 2)
            throw new ArgumentOutOfRangeException(nameof(direction), value, "a capsule direction is 0 (X), 1 (Y) or 2 (Z)");
    }
}
