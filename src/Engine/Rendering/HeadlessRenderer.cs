namespace Engine;

/// <summary>
/// A backend that draws nothing but runs the render pipeline as the desktop does: every enabled
/// camera by depth, its features' passes at their stages, blits recorded instead of drawn. For
/// headless runs and tests of renderer features.
/// </summary>
public sealed class HeadlessRenderer : IRenderBackend, ICommandBufferExecutor
{
    private readonly List<Camera> _cameras = new();
    private readonly List<BlitCommand> _blits = new();
    private readonly int _width, _height;

    public HeadlessRenderer(int width = 1280, int height = 768)
    {
        _width = width;
        _height = height;
    }

    public (int Width, int Height) ScreenSize => (_width, _height);

    /// <summary>Built from the project settings at the first frame unless set before.</summary>
    public RenderPipeline? pipeline { get; set; }

    /// <summary>The blits executed in the last frame, in order.</summary>
    public IReadOnlyList<BlitCommand> executedBlits => _blits;

    public void Render(EngineHost host)
    {
        pipeline ??= RenderPipeline.FromSettings(host);
        _blits.Clear();
        Camera.GetAllCameras(_cameras);
        foreach (var camera in _cameras)
        {
            var renderer = pipeline.PrepareCamera(camera);
            pipeline.ExecutePasses(renderer, this, int.MinValue, int.MaxValue);
        }
    }

    public void Execute(CommandBuffer buffer)
    {
        for (int i = 0; i < buffer.blits.Count; i++) _blits.Add(buffer.blits[i]);
    }
}
