namespace Engine;

/// <summary>Draws a primitive mesh at its object's transform in its material's colour, lit by the scene's light.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveType mesh = PrimitiveType.Cube;

    /// <summary>The surface; shared by clones of a template, like an asset.</summary>
    public Material material = new();

    public bool castShadows = true;
    public bool receiveShadows = true;

    internal static EnabledList<MeshRenderer> Enabled => EngineHost.Require().RenderLists.MeshRenderers;

    internal override void EngineEnable()
    {
        Enabled.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        EngineHost.Current?.RenderLists.MeshRenderers.Remove(this);
        base.EngineDisable();
    }
}
