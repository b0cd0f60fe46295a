namespace Engine;

/// <summary>What a pass draws through while it executes.</summary>
public readonly struct ScriptableRenderContext
{
    private readonly ICommandBufferExecutor _executor;

    internal ScriptableRenderContext(ICommandBufferExecutor executor) => _executor = executor;

    /// <summary>Runs the buffer's commands now; the buffer may be cleared or released afterwards.</summary>
    public void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        _executor.Execute(buffer);
    }
}
