namespace Engine;

/// <summary>A pass a renderer feature enqueues for a camera; it runs at <see cref="renderPassEvent"/>.</summary>
public abstract class ScriptableRenderPass
{
    public RenderPassEvent renderPassEvent { get; set; } = RenderPassEvent.AfterRenderingOpaques;

    /// <summary>Records and executes the pass's commands for the camera in <paramref name="renderingData"/>.</summary>
    public abstract void Execute(ScriptableRenderContext context, ref RenderingData renderingData);
}
