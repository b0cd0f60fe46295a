namespace Desktop.Rendering;

/// <summary>
/// How finely the round meshes are cut for the size they show at. A round outline cut into
/// straight pieces strays inward from the true curve by r(1 - cos(half the piece's angle)); each
/// instance gets the coarsest cut that keeps that within a quarter of a pixel (or shadow-map
/// texel) of its own size on the picture, so a far or small unit is drawn with a fraction of the
/// triangles and the same pixels. The software rasteriser sets up every triangle on one thread,
/// so triangles too small to show cost most of a crowded frame.
/// </summary>
internal static class MeshDetail
{
    /// <summary>Pieces around (slices) and rings over each quarter circle (a cap, half a sphere's profile), finest first.</summary>
    public static readonly (int Slices, int QuarterRings)[] Levels = [(24, 8), (16, 4), (12, 3), (8, 2)];

    private const float MaxStrayPixels = 0.25f;

    // The largest radius, in pixels, that each level draws within the stray: the finest one has no bound.
    private static readonly float[] MaxRadius = MaxRadii();

    private static float[] MaxRadii()
    {
        var radii = new float[Levels.Length];
        radii[0] = float.MaxValue;
        for (int i = 1; i < Levels.Length; i++)
        {
            var (slices, quarterRings) = Levels[i];
            float halfPiece = MathF.Max(MathF.PI / slices, MathF.PI / (4 * quarterRings));
            radii[i] = MaxStrayPixels / (1f - MathF.Cos(halfPiece));
        }
        return radii;
    }

    /// <summary>
    /// The level for a round mesh of local radius 0.5 placed by <paramref name="world"/> (row
    /// vectors), seen through <paramref name="viewProjection"/>; <paramref name="pixelsPerUnit"/>
    /// is the picture's pixels per world unit at a clip w of 1 (the projection's scale times half
    /// the picture's size in pixels).
    /// </summary>
    public static int For(in Matrix4x4 world, in Matrix4x4 viewProjection, float pixelsPerUnit)
    {
        var p = world.Translation;
        float w = p.X * viewProjection.M14 + p.Y * viewProjection.M24 + p.Z * viewProjection.M34 + viewProjection.M44;
        // At or behind the eye, the size on the picture has no bound.
        if (w < 1e-3f) return 0;
        float scale = MathF.Sqrt(MathF.Max(LengthSquared(world.M11, world.M12, world.M13),
            MathF.Max(LengthSquared(world.M21, world.M22, world.M23), LengthSquared(world.M31, world.M32, world.M33))));
        float radius = 0.5f * scale * pixelsPerUnit / w;
        int level = 0;
        while (level + 1 < Levels.Length && radius <= MaxRadius[level + 1]) level++;
        return level;
    }

    /// <summary>Pixels per world unit at a clip w of 1 of a picture of <paramref name="width"/> × <paramref name="height"/> pixels drawn through <paramref name="projection"/>.</summary>
    public static float PixelsPerUnit(in Matrix4x4 projection, float width, float height) =>
        MathF.Max(MathF.Abs(projection.M11) * width, MathF.Abs(projection.M22) * height) * 0.5f;

    private static float LengthSquared(float x, float y, float z) => x * x + y * y + z * z;
}
