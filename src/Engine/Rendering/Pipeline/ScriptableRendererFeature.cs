namespace Engine;

/// <summary>
/// An extension of the render pipeline, listed in the project settings' "renderFeatures". The
/// pipeline sets its public fields from that entry, calls <see cref="Create"/> once when it
/// creates the feature (and again on <see cref="RenderPipeline.Recreate"/>), then
/// <see cref="AddRenderPasses"/> for every camera in every frame while the feature is active.
/// </summary>
public abstract class ScriptableRendererFeature
{
    public string name { get; set; } = "";

    public bool isActive { get; private set; } = true;

    public void SetActive(bool active) => isActive = active;

    public abstract void Create();

    public abstract void AddRenderPasses(ScriptableRenderer renderer, ref RenderingData renderingData);
}
