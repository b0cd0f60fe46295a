namespace Engine;

/// <summary>
/// A 3D text label: a line of text drawn in its object's XY plane, centred on the object and
/// readable from a camera looking along the object's forward axis.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string text = "";

    /// <summary>Height of a line in world units at scale 1.</summary>
    public float characterSize = 1f;

    public Color color = Color.white;

    internal static EnabledList<TextMesh> Enabled => EngineHost.Require().RenderLists.TextMeshes;

    internal override void EngineEnable()
    {
        Enabled.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        EngineHost.Current?.RenderLists.TextMeshes.Remove(this);
        base.EngineDisable();
    }
}
