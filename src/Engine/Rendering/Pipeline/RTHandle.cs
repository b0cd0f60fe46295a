namespace Engine;

/// <summary>A render target a pass can read and write, such as a camera's colour picture.</summary>
public sealed class RTHandle
{
    internal RTHandle(string name) => this.name = name;

    public string name { get; }

    /// <summary>The backend's texture behind the handle; the engine never looks inside.</summary>
    internal object? BackendTarget { get; set; }

    public override string ToString() => name;
}
