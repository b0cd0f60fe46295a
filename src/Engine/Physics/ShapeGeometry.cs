namespace Engine;

/// <summary>Small geometry helpers shared by the colliders.</summary>
internal static class ShapeGeometry
{
    /// <summary>The library refuses empty shapes; a zero size becomes this sliver.</summary>
    public const float MinExtent = 1e-4f;

    /// <summary>Half-size of the world box around a box of <paramref name="half"/> turned by <paramref name="rotation"/>.</summary>
    public static Vector3 RotatedExtents(Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    public static Vector3 NearestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static void CheckLength(float value, string name, string what)
    {
        if (value < 0 || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, $"{what} must not be negative");
    }
}
