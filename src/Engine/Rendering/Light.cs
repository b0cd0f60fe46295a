namespace Engine;

/// <summary>
/// A directional light shining along its object's forward axis. The renderer uses the first
/// enabled one; with <see cref="shadows"/> set it casts shadows from every shadow-casting mesh.
/// </summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;
    public bool shadows = true;

    /// <summary>How dark a fully shadowed surface gets, 0 (no shadow) to 1 (only ambient light).</summary>
    public float shadowStrength = 1f;

    internal static EnabledList<Light> Enabled => EngineHost.Require().RenderLists.Lights;

    /// <summary>The light the renderer draws with: the first enabled one, or null.</summary>
    public static Light? main
    {
        get
        {
            for (int i = 0; i < Enabled.Count; i++)
                if (Enabled[i].IsLive()) return Enabled[i];
            return null;
        }
    }

    internal override void EngineEnable()
    {
        Enabled.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        EngineHost.Current?.RenderLists.Lights.Remove(this);
        base.EngineDisable();
    }
}
