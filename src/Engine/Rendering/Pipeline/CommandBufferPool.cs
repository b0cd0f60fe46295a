namespace Engine;

/// <summary>Reusable command buffers, so passes record without allocating every frame. Main thread only.</summary>
public static class CommandBufferPool
{
    private static readonly Stack<CommandBuffer> Free = new();

    /// <summary>An empty buffer named <paramref name="name"/>.</summary>
    public static CommandBuffer Get(string name = "")
    {
        var buffer = Free.Count > 0 ? Free.Pop() : new CommandBuffer();
        buffer.name = name;
        return buffer;
    }

    /// <summary>Clears the buffer and keeps it for the next <see cref="Get"/>; releasing a buffer twice has no effect.</summary>
    public static void Release(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.Clear();
        if (!Free.Contains(buffer)) Free.Push(buffer);
    }
}
