using System.Numerics;
using Desktop.Rendering;
using Desktop.Text;
using Engine;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The raw baseline of the wave window: a plain Raylib program that draws what the wave scene
/// showed at one moment, taken down as numbers, with no engine in between. The same picture
/// chain as the game: a depth map of the casters from the light at the same size, the lit meshes
/// with the same shader into a picture, the shadow-darkening pass over it, the picture on the
/// screen and the interface's panels and texts over it. One instanced draw per mesh kind; the
/// health bars are plain quads (the face of each box that shows in the light). Each frame the instance matrices
/// are written again, as a program whose units move would.
/// </summary>
internal sealed class RawWaveFrame : IDisposable
{
    // A slot per mesh kind and detail, as the game's batches, then one for the quads.
    private static readonly int Details = MeshDetail.Levels.Length;
    private static readonly int QuadSlot = PrimitiveMeshes.Kinds * Details;
    private static readonly int Slots = QuadSlot + 1;

    private readonly FontLibrary _fonts;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly Mesh _quad = Raylib.GenMeshPlane(1, 1, 1, 1);
    private readonly LitShader _lit = new();
    private readonly Raylib_cs.Material _litMaterial;
    private readonly Raylib_cs.Material _depthMaterial;
    private readonly Raylib_cs.Shader _darkening;
    private readonly int _darkeningAmount, _darkeningThreshold;
    private readonly uint _depthTexture, _depthBuffer;
    private RenderTexture2D _picture, _spare;

    // What the scene showed: per slot all instances and the casters.
    private readonly List<Matrix4x4>[] _shown = NewLists(), _casting = NewLists();
    private readonly Matrix4x4[][] _drawn = new Matrix4x4[Slots][], _cast = new Matrix4x4[Slots][];
    private readonly List<(Rectangle Area, Raylib_cs.Color Color)> _panels = new();
    private readonly List<(string Text, Rectangle Area, float Size, Raylib_cs.Color Color)> _texts = new();
    private Matrix4x4 _view, _projection, _lightView, _lightProjection;
    private Vector4 _lightColor, _lightDirection;
    private float _shadowStrength, _amount, _threshold;
    private Raylib_cs.Color _background;

    public RawWaveFrame(FontLibrary fonts)
    {
        _fonts = fonts;
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit.Shader;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = DepthShader.Load();
        _darkening = Raylib.LoadShader(null, Path.Combine(new HostOptions().AssetsPath, "Shaders", "ShadowDarkening.fs"));
        _darkeningAmount = Raylib.GetShaderLocation(_darkening, "_ShadowDarkening");
        _darkeningThreshold = Raylib.GetShaderLocation(_darkening, "_ShadowThreshold");
        _depthTexture = Rlgl.LoadTextureDepth(ShadowMap.Size, ShadowMap.Size, false);
        _depthBuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_depthBuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        for (int k = 0; k < Slots; k++) (_drawn[k], _cast[k]) = ([], []);
    }

    public bool Shadows { get; set; } = true;

    private static List<Matrix4x4>[] NewLists()
    {
        var lists = new List<Matrix4x4>[Slots];
        for (int k = 0; k < Slots; k++) lists[k] = new List<Matrix4x4>();
        return lists;
    }

    /// <summary>
    /// Takes down what the scene shows now: every mesh's place and colour (each round one at the
    /// detail the game gives it), the camera, the light, the pass's values and the interface.
    /// </summary>
    public void Capture(RenderPipeline pipeline)
    {
        var camera = Camera.main!;
        _view = camera.worldToCameraMatrix;
        _projection = camera.projectionMatrix;
        _background = Gl.ToRaylib(camera.backgroundColor with { a = 1f });
        var size = camera.pixelRect;
        EnsurePictures((int)size.width, (int)size.height);

        var meshes = new List<(Matrix4x4 World, int Slot, Matrix4x4 Packed, bool Casts)>();
        var corners = new List<Vector3>();
        var renderers = MeshRenderer.Enabled;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsLive()) continue;
            var world = r.transform.localToWorldMatrix;
            int slot = PrimitiveMeshes.KindOf(r.mesh) * Details;
            if (IsBarPiece(r.transform))
            {
                world = UpperFace(world) * world;
                slot = QuadSlot;
            }
            var packed = world;
            var c = r.material.color;
            (packed.M14, packed.M24, packed.M34, packed.M44) = (c.r, c.g, c.b, r.receiveShadows ? 1f : 2f);
            meshes.Add((world, slot, Matrix4x4.Transpose(packed), r.castShadows));
            if (!r.castShadows) continue;
            var e = slot == QuadSlot ? new Vector3(0.5f, 0, 0.5f) : _meshes.HalfExtents(r.mesh);
            for (int corner = 0; corner < 8; corner++)
                corners.Add(Vector3.Transform(new Vector3((corner & 1) == 0 ? -e.X : e.X, (corner & 2) == 0 ? -e.Y : e.Y, (corner & 4) == 0 ? -e.Z : e.Z), world));
        }

        var light = Light.main!;
        _lightColor = new Vector4(light.color.r, light.color.g, light.color.b, 1) * light.intensity;
        _lightDirection = new Vector4(Vector3.Normalize(light.transform.forward), 0);
        _shadowStrength = light.shadowStrength;
        FitLight(light, camera, corners);

        foreach (var list in _shown) list.Clear();
        foreach (var list in _casting) list.Clear();
        var seen = _view * _projection;
        float pixels = MeshDetail.PixelsPerUnit(_projection, size.width, size.height);
        var lit = _lightView * _lightProjection;
        float texels = MeshDetail.PixelsPerUnit(_lightProjection, ShadowMap.Size, ShadowMap.Size);
        foreach (var (world, slot, packed, casts) in meshes)
        {
            bool round = slot != QuadSlot && _meshes.IsRound(slot / Details);
            _shown[slot + (round ? MeshDetail.For(world, seen, pixels) : 0)].Add(packed);
            if (casts) _casting[slot + (round ? MeshDetail.For(world, lit, texels) : 0)].Add(packed);
        }
        for (int k = 0; k < Slots; k++)
        {
            _drawn[k] = new Matrix4x4[_shown[k].Count];
            _cast[k] = new Matrix4x4[_casting[k].Count];
        }

        foreach (var feature in pipeline.features)
            if (feature is ShadowPostProcessFeature darkening)
                (_amount, _threshold) = (darkening.settings.shadowDarkening, darkening.settings.shadowThreshold);

        CaptureInterface();
    }

    // A health bar's boxes stand under a grunt, which stands under its gate's holder.
    private static bool IsBarPiece(Engine.Transform t)
    {
        for (var up = t.parent; up is not null; up = up.parent)
            if (up.parent is { } holder && holder.name == "parentObject") return true;
        return false;
    }

    /// <summary>
    /// Where the unit plane (normal +y) lies on the face of a unit box that turns most toward the
    /// sky: the face that shows a bar's colour in the light.
    /// </summary>
    private static Matrix4x4 UpperFace(in Matrix4x4 box)
    {
        var axes = new[] { new Vector3(box.M11, box.M12, box.M13), new Vector3(box.M21, box.M22, box.M23), new Vector3(box.M31, box.M32, box.M33) };
        int best = 1;
        float bestUp = float.MinValue, sign = 1;
        for (int a = 0; a < 3; a++)
        {
            float up = Vector3.Normalize(axes[a]).Y;
            if (MathF.Abs(up) > bestUp) (best, bestUp, sign) = (a, MathF.Abs(up), MathF.Sign(up));
        }
        // Turns that take the plane's +y onto the face's outward axis.
        var turn = best switch
        {
            0 => Matrix4x4.CreateRotationZ(-sign * MathF.PI / 2),
            1 => sign > 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationX(MathF.PI),
            _ => Matrix4x4.CreateRotationX(sign * MathF.PI / 2),
        };
        return turn * Matrix4x4.CreateTranslation(Vector3.TransformNormal(new Vector3(0, 0.5f, 0), turn));
    }

    /// <summary>The game's light view and an orthographic box around every caster's corners, so the map holds the same picture.</summary>
    private void FitLight(Light light, Camera viewer, List<Vector3> corners)
    {
        _lightView = ShadowMap.LightView(light, viewer);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in corners)
        {
            var q = Vector3.Transform(p, _lightView);
            min = Vector3.Min(min, q);
            max = Vector3.Max(max, q);
        }
        const float margin = 0.5f;
        _lightProjection = ShadowMap.Orthographic(min.X - margin, max.X + margin, min.Y - margin, max.Y + margin, -max.Z - margin, -min.Z + margin);
    }

    private void CaptureInterface()
    {
        _panels.Clear();
        _texts.Clear();
        var draws = new List<UiDraw>();
        UiLayout.Collect(draws);
        int height = Raylib.GetScreenHeight();
        foreach (var draw in draws)
        {
            var r = draw.Rect;
            var area = new Rectangle(r.x, height - r.y - r.height, r.width, r.height);
            if (draw.Graphic is Engine.Text text) _texts.Add((text.text, area, text.fontSize * draw.Scale, Gl.ToRaylib(draw.Color)));
            else _panels.Add((area, Gl.ToRaylib(draw.Color)));
        }
    }

    private void EnsurePictures(int width, int height)
    {
        if (_picture.Texture.Width == width && _picture.Texture.Height == height) return;
        UnloadPictures();
        _picture = Raylib.LoadRenderTexture(width, height);
        _spare = Raylib.LoadRenderTexture(width, height);
    }

    public void Draw()
    {
        for (int k = 0; k < Slots; k++)
        {
            _shown[k].CopyTo(_drawn[k]);
            _casting[k].CopyTo(_cast[k]);
        }
        Raylib.BeginDrawing();
        if (Shadows) DrawDepthMap();

        Raylib.BeginTextureMode(_picture);
        Raylib.ClearBackground(_background);
        Gl.Begin3D(_view, _projection);
        SetLitValues();
        DrawKinds(_drawn, _litMaterial);
        if (Shadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Gl.End3D();
        Raylib.EndTextureMode();

        var whole = new Rectangle(0, 0, _picture.Texture.Width, -_picture.Texture.Height);
        var screen = new Rectangle(0, 0, _picture.Texture.Width, _picture.Texture.Height);
        Raylib.BeginTextureMode(_spare);
        Rlgl.DisableColorBlend();
        ShaderCode.SetFloat(_darkening, _darkeningAmount, _amount);
        ShaderCode.SetFloat(_darkening, _darkeningThreshold, _threshold);
        Raylib.BeginShaderMode(_darkening);
        Raylib.DrawTexturePro(_picture.Texture, whole, screen, Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawTexturePro(_spare.Texture, whole, screen, Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.EnableColorBlend();
        foreach (var (area, color) in _panels) Raylib.DrawRectangleRec(area, color);
        foreach (var (text, area, size, color) in _texts)
        {
            var extent = Raylib.MeasureTextEx(_fonts.Font, text, size, 0);
            Raylib.DrawTextEx(_fonts.Font, text, new Vector2(area.X + (area.Width - extent.X) / 2, area.Y + (area.Height - extent.Y) / 2), size, 0, color);
        }
        Raylib.EndDrawing();
    }

    private void DrawDepthMap()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_depthBuffer);
        Rlgl.Viewport(0, 0, ShadowMap.Size, ShadowMap.Size);
        Rlgl.ClearScreenBuffers();
        Gl.Begin3D(_lightView, _lightProjection);
        Rlgl.SetCullFace(Gl.CullBack);
        DrawKinds(_cast, _depthMaterial);
        Gl.End3D();
        Rlgl.DisableFramebuffer();
    }

    private void DrawKinds(Matrix4x4[][] instances, Raylib_cs.Material material)
    {
        for (int k = 0; k < Slots; k++)
            if (instances[k].Length > 0)
                Raylib.DrawMeshInstanced(k == QuadSlot ? _quad : _meshes.Mesh(k / Details, k % Details), material, instances[k], instances[k].Length);
    }

    private void SetLitValues()
    {
        var shader = _lit.Shader;
        ShaderCode.SetInt(shader, _lit.LightOn, 1);
        ShaderCode.SetVector(shader, _lit.LightColor, _lightColor);
        ShaderCode.SetVector(shader, _lit.LightDirection, _lightDirection);
        ShaderCode.SetFloat(shader, _lit.Ambient, 0.35f);
        ShaderCode.SetFloat(shader, _lit.ShadowStrength, _shadowStrength);
        ShaderCode.SetFloat(shader, _lit.ShadowTexel, 1f / ShadowMap.Size);
        ShaderCode.SetInt(shader, _lit.ShadowsOn, Shadows ? 1 : 0);
        if (!Shadows) return;
        Raylib.SetShaderValueMatrix(shader, _lit.LightViewProjection, Matrix4x4.Transpose(_lightView * _lightProjection));
        Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
        Rlgl.EnableTexture(_depthTexture);
        ShaderCode.SetInt(shader, _lit.ShadowMap, LitShader.ShadowMapSlot);
        Rlgl.ActiveTextureSlot(0);
    }

    private void UnloadPictures()
    {
        if (_picture.Texture.Width == 0) return;
        Raylib.UnloadRenderTexture(_picture);
        Raylib.UnloadRenderTexture(_spare);
    }

    public void Dispose()
    {
        UnloadPictures();
        Rlgl.UnloadFramebuffer(_depthBuffer);
        Rlgl.UnloadTexture(_depthTexture);
        Raylib.UnloadShader(_darkening);
        Raylib.UnloadMaterial(_depthMaterial);
        Raylib.UnloadMaterial(_litMaterial);
        Raylib.UnloadMesh(_quad);
        _meshes.Dispose();
    }
}
