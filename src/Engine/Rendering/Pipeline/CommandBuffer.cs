namespace Engine;

/// <summary>
/// A list of render commands recorded by a pass and run by <see cref="ScriptableRenderContext.ExecuteCommandBuffer"/>.
/// Take one from <see cref="CommandBufferPool"/> and give it back after executing it.
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<BlitCommand> _blits = new(4);

    public string name { get; internal set; } = "";

    public IReadOnlyList<BlitCommand> blits => _blits;

    /// <summary>
    /// Draws <paramref name="source"/> into <paramref name="destination"/> through pass
    /// <paramref name="shaderPass"/> of the material's shader. Source and destination may be the
    /// same target: the backend then draws through an intermediate texture.
    /// </summary>
    public void Blit(RTHandle source, RTHandle destination, Material material, int shaderPass = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(material);
        ArgumentOutOfRangeException.ThrowIfNegative(shaderPass);
        _blits.Add(new BlitCommand(source, destination, material, shaderPass));
    }

    public void Clear() => _blits.Clear();
}
