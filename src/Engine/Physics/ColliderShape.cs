using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// A collider's shape in the physics library: its primitive placed in the frame of the library
/// body that carries it (the collider's own static body, or its rigid body's).
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    private ColliderShape(Collider owner, RigidBodyShape primitive, JVector offset, JMatrix turn)
        : base(primitive, offset, turn) => Owner = owner;

    public Collider Owner { get; }

    // World geometry for the exact query tests, kept here so a query reads only the shape the
    // broad phase hands over instead of walking collider, object and transform per candidate.
    // Refreshed whenever the library's placement is brought up to the transform.
    public Vector3 WorldCenter;
    public Quaternion WorldInverseRotation;
    /// <summary>Box: half size in world units.</summary>
    public Vector3 WorldHalfSize;
    /// <summary>Sphere and capsule: radius in world units.</summary>
    public float WorldRadius;
    /// <summary>Capsule: half the core segment, along its world axis.</summary>
    public Vector3 WorldHalfSegment;

    /// <summary>Reads the owner's world geometry from its transform again.</summary>
    public void RefreshWorld() => Owner.CacheWorldGeometry(this);

    /// <summary>The owner's shape in a body frame at <paramref name="framePosition"/>, <paramref name="frameRotation"/>.</summary>
    public static ColliderShape Build(Collider owner, Vector3 framePosition, Quaternion frameRotation)
    {
        var (offset, turn) = Placement(owner, framePosition, frameRotation);
        var scale = owner.transform.lossyScale;
        owner.BuiltScale = scale;
        var shape = new ColliderShape(owner, owner.CreatePrimitive(scale), offset, turn);
        shape.RefreshWorld();
        return shape;
    }

    /// <summary>
    /// Brings the shape to the owner's current size and place in a body frame at
    /// <paramref name="framePosition"/>, <paramref name="frameRotation"/>, keeping the same library shape.
    /// </summary>
    public void Refit(Vector3 framePosition, Quaternion frameRotation)
    {
        var scale = Owner.transform.lossyScale;
        Owner.BuiltScale = scale;
        // The primitive first: the setters below work out the bounds from it.
        Owner.ResizePrimitive(OriginalShape, scale);
        var (offset, turn) = Placement(Owner, framePosition, frameRotation);
        Translation = offset;
        Transformation = turn;
        RefreshWorld();
    }

    /// <summary>Whether the owner still sits where the shape was built in that body frame.</summary>
    public bool IsPlacedFor(Vector3 framePosition, Quaternion frameRotation)
    {
        var (offset, turn) = Placement(Owner, framePosition, frameRotation);
        var m = Transformation;
        return Vector3.DistanceSquared(offset, Translation) < 1e-10f
            && MathF.Abs(m.M11 - turn.M11) + MathF.Abs(m.M22 - turn.M22) + MathF.Abs(m.M33 - turn.M33)
             + MathF.Abs(m.M12 - turn.M12) + MathF.Abs(m.M23 - turn.M23) + MathF.Abs(m.M31 - turn.M31) < 1e-5f;
    }

    private static (JVector Offset, JMatrix Turn) Placement(Collider owner, Vector3 framePosition, Quaternion frameRotation)
    {
        var t = owner.transform;
        var inverse = Quaternion.Inverse(frameRotation);
        Vector3 offset = Vector3.Transform(t.TransformPoint(owner.center) - framePosition, inverse);
        var turn = Quaternion.Normalize(inverse * t.rotation * owner.PrimitiveTurn);
        return (offset, JMatrix.CreateFromQuaternion(turn));
    }
}
