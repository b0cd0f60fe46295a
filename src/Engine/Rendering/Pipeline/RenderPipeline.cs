namespace Engine;

/// <summary>
/// The renderer features of the project settings and, per camera, the passes they add. A backend
/// calls <see cref="PrepareCamera"/> for each camera it draws, then <see cref="ExecutePasses"/> at
/// each of its stages. A feature or pass that throws is reported on the console and skipped, like
/// a failing hook; the frame goes on.
/// </summary>
public sealed class RenderPipeline
{
    private readonly List<ScriptableRendererFeature> _features;
    private readonly Dictionary<Camera, ScriptableRenderer> _renderers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _gone = new();

    private RenderPipeline(List<ScriptableRendererFeature> features) => _features = features;

    public IReadOnlyList<ScriptableRendererFeature> features => _features;

    /// <summary>
    /// Builds the features listed in the host's project settings and creates each one.
    /// Throws <see cref="SceneDataException"/> naming the settings file and entry of a bad feature.
    /// </summary>
    public static RenderPipeline FromSettings(EngineHost host)
    {
        var file = Path.Combine(host.AssetsPath, ProjectSettings.FileName);
        var pipeline = new RenderPipeline(RenderFeatureReader.Read(host.Project.RenderFeatures, file, host));
        pipeline.Recreate();
        return pipeline;
    }

    /// <summary>A pipeline of the given features, each created once; for tests and tools.</summary>
    public static RenderPipeline Of(params ScriptableRendererFeature[] features)
    {
        var pipeline = new RenderPipeline(new List<ScriptableRendererFeature>(features));
        pipeline.Recreate();
        return pipeline;
    }

    /// <summary>Calls every feature's creation callback again, so edited settings take effect.</summary>
    public void Recreate()
    {
        foreach (var feature in _features)
        {
            try { feature.Create(); }
            catch (Exception e) { Report($"renderer feature {feature.GetType().Name}", e); }
        }
    }

    /// <summary>Collects this frame's passes for <paramref name="camera"/> from every active feature.</summary>
    public ScriptableRenderer PrepareCamera(Camera camera)
    {
        var renderer = RendererFor(camera);
        renderer.ClearPasses();
        var data = new RenderingData { cameraData = new CameraData { camera = camera, renderer = renderer } };
        foreach (var feature in _features)
        {
            if (!feature.isActive) continue;
            try { feature.AddRenderPasses(renderer, ref data); }
            catch (Exception e) { Report($"renderer feature {feature.GetType().Name}", e); }
        }
        return renderer;
    }

    /// <summary>Executes the camera's passes whose stage lies in [<paramref name="from"/>, <paramref name="until"/>).</summary>
    public void ExecutePasses(ScriptableRenderer renderer, ICommandBufferExecutor executor, int from, int until)
    {
        var context = new ScriptableRenderContext(executor);
        var data = new RenderingData { cameraData = new CameraData { camera = renderer.camera, renderer = renderer } };
        var passes = renderer.activePasses;
        for (int i = 0; i < passes.Count; i++)
        {
            var pass = passes[i];
            int stage = (int)pass.renderPassEvent;
            if (stage < from || stage >= until) continue;
            try { pass.Execute(context, ref data); }
            catch (Exception e) { Report($"render pass {pass.GetType().Name}", e); }
        }
    }

    /// <summary>The camera's renderer, made once per camera; those of destroyed cameras are dropped.</summary>
    public ScriptableRenderer RendererFor(Camera camera)
    {
        if (_renderers.TryGetValue(camera, out var renderer)) return renderer;
        DropGoneCameras();
        renderer = new ScriptableRenderer(camera);
        _renderers[camera] = renderer;
        return renderer;
    }

    private void DropGoneCameras()
    {
        foreach (var known in _renderers.Keys)
            if (!known.IsLive()) _gone.Add(known);
        foreach (var gone in _gone) _renderers.Remove(gone);
        _gone.Clear();
    }

    private static void Report(string where, Exception e) =>
        Debug.LogError($"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");
}
