namespace Engine;

/// <summary>
/// A ready-made renderer feature: at <see cref="renderPassEvent"/> every camera's colour picture is
/// drawn once more through <see cref="shader"/>, onto itself. Listed in the project settings as
/// <c>{ "type": "FullScreenPassFeature", "shader": "NAME" }</c>.
/// </summary>
public sealed class FullScreenPassFeature : ScriptableRendererFeature
{
    public Shader? shader;
    public RenderPassEvent renderPassEvent = RenderPassEvent.BeforeRenderingPostProcessing;

    private Pass? _pass;

    public override void Create()
    {
        _pass = null;
        if (!shader.IsLive())
        {
            Debug.LogError($"Renderer feature '{name}' has no shader; it adds no pass.");
            return;
        }
        _pass = new Pass(new Material(shader)) { renderPassEvent = renderPassEvent };
    }

    public override void AddRenderPasses(ScriptableRenderer renderer, ref RenderingData renderingData)
    {
        if (_pass is null) return;
        _pass.Source = renderer.cameraColorTargetHandle;
        renderer.EnqueuePass(_pass);
    }

    private sealed class Pass(Material material) : ScriptableRenderPass
    {
        public RTHandle? Source;

        public override void Execute(ScriptableRenderContext context, ref RenderingData renderingData)
        {
            var cmd = CommandBufferPool.Get(nameof(FullScreenPassFeature));
            cmd.Blit(Source!, Source!, material, 0);
            context.ExecuteCommandBuffer(cmd);
            CommandBufferPool.Release(cmd);
        }
    }
}
