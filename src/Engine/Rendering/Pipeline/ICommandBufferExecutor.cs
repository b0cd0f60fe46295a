namespace Engine;

/// <summary>Runs recorded commands on the backend's targets, at the moment a pass executes its buffer.</summary>
public interface ICommandBufferExecutor
{
    void Execute(CommandBuffer buffer);
}
