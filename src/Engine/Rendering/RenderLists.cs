namespace Engine;

/// <summary>
/// The enabled drawable and interface components of one host, so a host left running cannot
/// draw into or take clicks from another run.
/// </summary>
internal sealed class RenderLists
{
    public EnabledList<MeshRenderer> MeshRenderers { get; } = new();
    public EnabledList<Light> Lights { get; } = new();
    public EnabledList<TextMesh> TextMeshes { get; } = new();
    public EnabledList<ParticleSystem> ParticleSystems { get; } = new();
    public EnabledList<Canvas> Canvases { get; } = new();
    public EnabledList<Button> Buttons { get; } = new();
}
