using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Conversions between the engine's types and Raylib's, and the 3D drawing state.</summary>
internal static class Gl
{
    /// <summary>Raylib reads matrices for column vectors; the engine's are for row vectors: the same numbers transposed.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    public static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>
    /// Draws the following 3D geometry with these engine matrices. The engine's world is
    /// left-handed and the camera matrix mirrors z, so Raylib's meshes show their front faces with
    /// the opposite winding: the front faces are the ones culled.
    /// </summary>
    public static void Begin3D(in Matrix4x4 worldToCamera, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(ToRaylib(projection));
        Rlgl.SetMatrixModelView(ToRaylib(worldToCamera));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Flushes 3D geometry and restores Raylib's defaults for 2D drawing.</summary>
    public static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    // rlgl's RL_CULL_FACE_FRONT and RL_CULL_FACE_BACK.
    public const int CullFront = 0;
    public const int CullBack = 1;
}
