namespace Engine;

/// <summary>Draws one camera: holds its colour target and the passes enqueued for it this frame.</summary>
public sealed class ScriptableRenderer
{
    private readonly List<ScriptableRenderPass> _passes = new(8);

    internal ScriptableRenderer(Camera camera)
    {
        this.camera = camera;
        cameraColorTargetHandle = new RTHandle($"{camera.gameObject.name} colour");
    }

    public Camera camera { get; }

    /// <summary>The camera's colour picture, which passes may read and write.</summary>
    public RTHandle cameraColorTargetHandle { get; }

    /// <summary>The passes of this frame, sorted by stage (stable).</summary>
    public IReadOnlyList<ScriptableRenderPass> activePasses => _passes;

    public void EnqueuePass(ScriptableRenderPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        // Insertion keeps the list sorted and equal stages in enqueue order.
        int at = _passes.Count;
        while (at > 0 && _passes[at - 1].renderPassEvent > pass.renderPassEvent) at--;
        _passes.Insert(at, pass);
    }

    internal void ClearPasses() => _passes.Clear();
}
