/*
 * Gives the pipeline tests a render feature whose effect can be observed. Create builds one pass
 * from the shader in the settings, AddRenderPasses points it at the current camera's colour target
 * and enqueues it, and Execute records a blit of that target onto itself.
 */
namespace Engine.Tests.Rendering;

/// <summary>A feature like the game's full-screen passes: a material from a shader, a blit of each camera onto itself.</summary>
public sealed class ProbeFeature : ScriptableRendererFeature
{
    [Serializable]
    public sealed class Settings
    {
        public RenderPassEvent stage = RenderPassEvent.BeforeRenderingPostProcessing;
        public Shader? shader;
    }

    public Settings settings = new();
    public float strength = 1f;
    public int created;

    private ProbePass? _pass;

    public override void Create()
    {
        // Counted before the shader check, so that tests see each call even when no pass is made.
        created++;
        if (settings.shader is null) return;
        _pass = new ProbePass(new Material(settings.shader), strength) { renderPassEvent = settings.stage };
    }

    public override void AddRenderPasses(ScriptableRenderer renderer, ref RenderingData renderingData)
    {
        if (_pass is null) return;
        // One pass serves all cameras, so its source has to be set anew for each.
        _pass.source = renderer.cameraColorTargetHandle;
        renderer.EnqueuePass(_pass);
    }

    private sealed class ProbePass(Material material, float strength) : ScriptableRenderPass
    {
        public RTHandle? source;

        public override void Execute(ScriptableRenderContext context, ref RenderingData renderingData)
        {
            material.SetFloat("_Strength", strength);
            var cmd = CommandBufferPool.Get("ProbePass");
            cmd.Blit(source!, source!, material, 0);
            context.ExecuteCommandBuffer(cmd);
            CommandBufferPool.Release(cmd);
        }
    }
}
