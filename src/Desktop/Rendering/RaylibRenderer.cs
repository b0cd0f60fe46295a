using Desktop.Text;
using Desktop.Ui;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws a frame: the light's shadow map, then every enabled camera by depth into its own colour
/// target (opaque meshes, then particles and 3D labels, with the render pipeline's passes at
/// their stages), each target placed in the camera's viewport on a black screen, then the user
/// interface on top.
/// </summary>
internal sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    // Where the built-in drawing sits among the pass stages (see RenderPassEvent).
    private const int OpaquesAt = 275;
    private const int TransparentsAt = 475;

    private readonly PrimitiveMeshes _meshes = new();
    private readonly MeshDrawer _meshDrawer;
    private readonly ShadowMap _shadows = new();
    private readonly ParticleDrawer _particles = new();
    private readonly LabelDrawer _labels;
    private readonly UiDrawer _ui;
    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures;
    private readonly PipelineExecutor _executor;
    private readonly List<Camera> _cameras = new();
    private readonly List<(RTHandle Handle, CameraTarget Target)> _targets = new();
    private int _frame;
    private Camera? _drawing;
    private CameraTarget? _drawingTarget;

    public RaylibRenderer(FontLibrary fonts, string assetsPath)
    {
        _fonts = fonts;
        _textures = new TextureCache(assetsPath);
        _meshDrawer = new MeshDrawer(_meshes);
        _labels = new LabelDrawer(fonts);
        _ui = new UiDrawer(fonts, _textures);
        _executor = new PipelineExecutor(LeaveCamera, EnterCamera);
    }

    public RenderPipeline Pipeline { get; set; } = RenderPipeline.Of();

    /// <summary>Where to save a frame; saved on the frame that <see cref="CaptureRequested"/> or the game's quit marks.</summary>
    public string? ScreenshotPath { get; set; }

    public bool CaptureRequested { get; set; }

    /// <summary>Whether the frame asked for was written (false until then, or when writing it failed).</summary>
    public bool ScreenshotSaved { get; private set; }

    public (int Width, int Height) ScreenSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Render(EngineHost host)
    {
        _fonts.Refresh();
        _frame++;
        int height = ScreenSize.Height;
        Camera.GetAllCameras(_cameras);
        var light = Light.main;

        Raylib.BeginDrawing();
        _shadows.Render(light, Camera.main, _meshes);
        foreach (var camera in _cameras) DrawCamera(camera, light);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var camera in _cameras) PlaceOnScreen(camera, height);
        _ui.Draw(height);
        if (ScreenshotPath is { } path && (CaptureRequested || host.IsQuitting))
        {
            ScreenshotSaved = Screenshot.Save(path);
            ScreenshotPath = null;
        }
        Raylib.EndDrawing();
        ReleaseUnusedTargets();
    }

    private void DrawCamera(Camera camera, Light? light)
    {
        var viewport = camera.pixelRect;
        int w = (int)MathF.Round(viewport.width), h = (int)MathF.Round(viewport.height);
        if (w < 1 || h < 1) return;
        var renderer = Pipeline.PrepareCamera(camera);
        var target = TargetOf(renderer.cameraColorTargetHandle);
        target.EnsureSize(w, h);
        target.LastDrawnFrame = _frame;

        _drawing = camera;
        _drawingTarget = target;
        Raylib.BeginTextureMode(target.Front);
        Raylib.ClearBackground(Gl.ToRaylib(camera.backgroundColor with { a = 1f }));
        Gl.Begin3D(camera.worldToCameraMatrix, camera.projectionMatrix);
        Pipeline.ExecutePasses(renderer, _executor, int.MinValue, OpaquesAt);
        _meshDrawer.Draw(light, _shadows, camera.worldToCameraMatrix * camera.projectionMatrix, MeshDetail.PixelsPerUnit(camera.projectionMatrix, w, h));
        Pipeline.ExecutePasses(renderer, _executor, OpaquesAt, TransparentsAt);
        _particles.Draw(camera);
        _labels.Draw();
        Pipeline.ExecutePasses(renderer, _executor, TransparentsAt, int.MaxValue);
        LeaveCamera();
        _drawing = null;
        _drawingTarget = null;
    }

    private void LeaveCamera()
    {
        Gl.End3D();
        Raylib.EndTextureMode();
    }

    private void EnterCamera()
    {
        Raylib.BeginTextureMode(_drawingTarget!.Front);
        Gl.Begin3D(_drawing!.worldToCameraMatrix, _drawing.projectionMatrix);
    }

    private void PlaceOnScreen(Camera camera, int screenHeight)
    {
        if (Pipeline.RendererFor(camera).cameraColorTargetHandle.BackendTarget is not CameraTarget target || target.LastDrawnFrame != _frame) return;
        var r = camera.pixelRect;
        var area = new Rectangle(r.x, screenHeight - r.y - r.height, r.width, r.height);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Front.Texture, new Rectangle(0, 0, target.Width, -target.Height), area, Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.EnableColorBlend();
    }

    private CameraTarget TargetOf(RTHandle handle)
    {
        if (handle.BackendTarget is not CameraTarget target)
        {
            target = new CameraTarget();
            handle.BackendTarget = target;
            _targets.Add((handle, target));
        }
        return target;
    }

    /// <summary>Frees the pictures of cameras that were not drawn this frame (destroyed or disabled ones).</summary>
    private void ReleaseUnusedTargets()
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            if (_targets[i].Target.LastDrawnFrame == _frame) continue;
            _targets[i].Target.Dispose();
            _targets[i].Handle.BackendTarget = null;
            _targets.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, target) in _targets) target.Dispose();
        _executor.Dispose();
        _textures.Dispose();
        _particles.Dispose();
        _shadows.Dispose();
        _meshDrawer.Dispose();
        _meshes.Dispose();
    }
}
