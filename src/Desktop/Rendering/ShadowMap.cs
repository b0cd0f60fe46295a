using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The directional light's depth picture: every shadow-casting mesh drawn from the light into a
/// depth texture, through an orthographic box fitted around the casters each frame.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    private readonly uint _framebuffer;
    private readonly Raylib_cs.Material _depthMaterial;
    private readonly MeshBatches _casters = new();

    public ShadowMap()
    {
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer)) throw new InvalidOperationException("The shadow map's framebuffer is incomplete.");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = DepthShader.Load();
    }

    public uint DepthTexture { get; }

    /// <summary>World to the light's clip space (row vectors); valid while <see cref="HasShadows"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The last <see cref="Render"/> drew casters for a shadow-casting light.</summary>
    public bool HasShadows { get; private set; }

    /// <summary>Draws the map for <paramref name="light"/>, its picture turned to line up with <paramref name="viewer"/>'s view.</summary>
    public void Render(Light? light, Camera? viewer, PrimitiveMeshes meshes)
    {
        HasShadows = false;
        if (light is null || !light.shadows) return;
        var view = LightView(light, viewer);
        if (!FitCasters(view, meshes, out var min, out var max)) return;
        const float margin = 0.5f;
        var projection = Orthographic(min.X - margin, max.X + margin, min.Y - margin, max.Y + margin, -max.Z - margin, -min.Z + margin);
        LightViewProjection = view * projection;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Gl.Begin3D(view, projection);
        // Only the casters' faces turned away from the light go into the map, so lit faces never shadow themselves.
        Rlgl.SetCullFace(Gl.CullBack);
        _casters.Collect(castersOnly: true, LightViewProjection, MeshDetail.PixelsPerUnit(projection, Size, Size), meshes);
        _casters.Draw(meshes, _depthMaterial);
        Gl.End3D();
        Rlgl.DisableFramebuffer();
        HasShadows = true;
    }

    /// <summary>
    /// World to the light's space. The light looks down its -z, like a camera, and its picture is
    /// turned about that axis so the viewer's forward points up it: a scene laid out along the view
    /// then fills the square map instead of lying across it diagonally, which gives the same
    /// detail from fewer texels.
    /// </summary>
    internal static Matrix4x4 LightView(Light light, Camera? viewer)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(light.transform.rotation), out var view);
        view *= Matrix4x4.CreateScale(1, 1, -1);
        if (viewer is null) return view;
        var forward = Vector3.TransformNormal(viewer.transform.forward, view);
        // Looking along the light, any turn will do.
        if (forward.X * forward.X + forward.Y * forward.Y < 1e-6f) return view;
        return view * Matrix4x4.CreateRotationZ(MathF.Atan2(forward.X, forward.Y));
    }

    /// <summary>The light-space box around every caster's corners.</summary>
    private static bool FitCasters(in Matrix4x4 view, PrimitiveMeshes meshes, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        bool any = false;
        var renderers = MeshRenderer.Enabled;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castShadows || !r.IsLive()) continue;
            var toLight = r.transform.localToWorldMatrix * view;
            var e = meshes.HalfExtents(r.mesh);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -e.X : e.X, (corner & 2) == 0 ? -e.Y : e.Y, (corner & 4) == 0 ? -e.Z : e.Z);
                var p = Vector3.Transform(local, toLight);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            any = true;
        }
        return any;
    }

    /// <summary>OpenGL's orthographic projection for row vectors: view z from -near to -far maps to -1..1.</summary>
    internal static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0, 0, 0,
        0, 2f / (top - bottom), 0, 0,
        0, 0, -2f / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    public void Dispose()
    {
        Raylib.UnloadMaterial(_depthMaterial);
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }
}
