using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws every enabled mesh renderer with the lit shader, one instanced draw per mesh kind and detail, in the camera's matrices set by the caller.</summary>
internal sealed class MeshDrawer : IDisposable
{
    private const float Ambient = 0.35f;

    private readonly LitShader _lit = new();
    private readonly MeshBatches _batches = new();
    private Raylib_cs.Material _material;

    public MeshDrawer(PrimitiveMeshes meshes)
    {
        Meshes = meshes;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
    }

    public PrimitiveMeshes Meshes { get; }

    /// <summary>Draws the meshes for a camera seen through <paramref name="viewProjection"/> on a picture of <paramref name="pixelsPerUnit"/> (see <see cref="MeshDetail.For"/>).</summary>
    public void Draw(Light? light, ShadowMap shadows, in Matrix4x4 viewProjection, float pixelsPerUnit)
    {
        var shader = _lit.Shader;
        bool lightOn = light is not null;
        ShaderCode.SetInt(shader, _lit.LightOn, lightOn ? 1 : 0);
        if (light is not null)
        {
            var c = light.color;
            ShaderCode.SetVector(shader, _lit.LightColor, new Vector4(c.r, c.g, c.b, 1) * light.intensity);
            ShaderCode.SetVector(shader, _lit.LightDirection, new Vector4(Vector3.Normalize(light.transform.forward), 0));
            ShaderCode.SetFloat(shader, _lit.Ambient, Ambient);
            ShaderCode.SetFloat(shader, _lit.ShadowStrength, Math.Clamp(light.shadowStrength, 0f, 1f));
            ShaderCode.SetFloat(shader, _lit.ShadowTexel, 1f / ShadowMap.Size);
        }
        if (shadows.HasShadows)
        {
            Raylib.SetShaderValueMatrix(shader, _lit.LightViewProjection, Gl.ToRaylib(shadows.LightViewProjection));
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.EnableTexture(shadows.DepthTexture);
            ShaderCode.SetInt(shader, _lit.ShadowMap, LitShader.ShadowMapSlot);
            Rlgl.ActiveTextureSlot(0);
        }

        ShaderCode.SetInt(shader, _lit.ShadowsOn, shadows.HasShadows ? 1 : 0);
        _batches.Collect(castersOnly: false, viewProjection, pixelsPerUnit, Meshes);
        _batches.Draw(Meshes, _material);

        if (shadows.HasShadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    public void Dispose()
    {
        // The material owns the lit shader and unloads it.
        Raylib.UnloadMaterial(_material);
    }
}
