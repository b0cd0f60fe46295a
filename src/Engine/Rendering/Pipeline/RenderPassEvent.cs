namespace Engine;

/// <summary>
/// When a render pass runs while a camera is drawn. The renderer's own drawing sits between each
/// Before/After pair: the shadow map between the shadow pair, opaque meshes between the opaque
/// pair, particles and text labels between the transparent pair; there is no built-in
/// post-processing. Passes at equal stages run in the order they were enqueued.
/// </summary>
public enum RenderPassEvent
{
    BeforeRendering = 0,
    BeforeRenderingShadows = 50,
    AfterRenderingShadows = 100,
    BeforeRenderingOpaques = 250,
    AfterRenderingOpaques = 300,
    BeforeRenderingTransparents = 450,
    AfterRenderingTransparents = 500,
    BeforeRenderingPostProcessing = 550,
    AfterRenderingPostProcessing = 600,
    AfterRendering = 1000,
}
