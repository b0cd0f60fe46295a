/*
 * Installs the shadow feature in a headless renderer's pipeline, steps a scene with two cameras
 * and inspects the blits, the pass and its material. Settings reach the pass when the feature is
 * created, and Recreate creates it again. Install has to come before the first step, as it sets
 * the pipeline and loads the cameras. The renderer's executedBlits holds the blits of the latest
 * frame, so two entries mean one per camera however many frames have run.
 */
using Game.Tests.Support;
using Pass = ShadowPostProcessFeature.ShadowPostProcessPass;

namespace Game.Tests.Display;

/// <summary>The shadow-darkening feature in the render pipeline, run headless: passes, blits, material values and errors.</summary>
public sealed class ShadowPassTests : IDisposable
{
    private const string NoShaderError = "请为 ShadowPostProcessFeature 分配一个有效的 Shader。";
    private const string NoMaterialError = "后处理材质未设置！";

    /// <summary>
    /// Near has the lower depth and is drawn first, and the test that compares blit sources relies
    /// on that order.
    /// </summary>
    private const string TwoCameras = """
        { "objects": [
            { "name": "Near", "components": [ { "type": "Camera", "depth": 0 } ] },
            { "name": "Far", "components": [ { "type": "Camera", "depth": 1 } ] } ] }
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the renderer exists when the harness
    /// takes it. xUnit builds a new instance for each test, so no pipeline carries over.
    /// </summary>
    private readonly HeadlessRenderer _renderer = new();
    private readonly GameHarness _run;

    public ShadowPassTests() => _run = new GameHarness(renderer: _renderer);

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The shader is set before the pipeline is made, because creation without one logs an error
    /// and adds no pass. The feature is returned so that a test can edit its settings later.
    /// </summary>
    private ShadowPostProcessFeature Install(bool withShader = true)
    {
        var feature = new ShadowPostProcessFeature();
        if (withShader) feature.settings.shader = Shader.Find("ShadowDarkening");
        _renderer.pipeline = RenderPipeline.Of(feature);
        _run.LoadScene(_run.WriteScene("Cameras", TwoCameras));
        return feature;
    }

    private Camera CameraOf(string name) => Assert.Single(_run.ObjectsNamed(name)).GetComponent<Camera>()!;

    /// <summary>
    /// Also asserts that the camera's renderer has exactly one active pass and that it is of this
    /// type. The tests call it after a step.
    /// </summary>
    private Pass PassOf(string camera) => Assert.IsType<Pass>(Assert.Single(_renderer.pipeline!.RendererFor(CameraOf(camera)).activePasses));

    private int Errors(string message) => _run.Log.Count(message);

    [Fact]
    public void Without_a_shader_creation_logs_once_and_no_camera_gets_a_pass()
    {
        Install(withShader: false);
        _run.Step(3);

        // Three steps over two cameras would give six lines if the check ran while drawing; a
        // single line ties it to creation.
        Assert.Equal(1, Errors(NoShaderError));
        Assert.Empty(_renderer.executedBlits);
    }

    [Fact]
    public void A_creation_without_a_shader_keeps_the_pass_made_earlier()
    {
        var feature = Install();
        _run.Step();
        var pass = PassOf("Near");

        feature.settings.shader = null;
        _renderer.pipeline!.Recreate();
        _run.Step();

        Assert.Equal(1, Errors(NoShaderError));
        // The failed creation leaves the earlier pass and its material in use, so both cameras are
        // still drawn.
        Assert.Same(pass, PassOf("Near"));
        Assert.True(pass.material.IsLive());
        Assert.Equal(2, _renderer.executedBlits.Count);
    }

    [Fact]
    public void Each_camera_gets_one_blit_of_its_own_colour_target_onto_itself_just_before_post_processing_with_the_default_values()
    {
        Install();
        _run.Step();

        var near = _renderer.pipeline!.RendererFor(CameraOf("Near")).cameraColorTargetHandle;
        var far = _renderer.pipeline.RendererFor(CameraOf("Far")).cameraColorTargetHandle;
        Assert.Equal([near, far], _renderer.executedBlits.Select(b => b.source));
        foreach (var blit in _renderer.executedBlits)
        {
            Assert.Same(blit.source, blit.destination);
            Assert.Equal(0, blit.shaderPass);
            Assert.Equal("ShadowDarkening", blit.material.shader!.name);
            Assert.Equal((0.5f, 0.5f), (blit.material.GetFloat("_ShadowDarkening"), blit.material.GetFloat("_ShadowThreshold")));
        }
        Assert.Equal(550, (int)PassOf("Near").renderPassEvent);
        // Both cameras share one pass object, so whatever it stores while handling Near is still
        // there when Far is handled.
        Assert.Same(PassOf("Near"), PassOf("Far"));
    }

    [Fact]
    public void The_pass_records_into_the_pooled_buffer_named_after_it_and_hands_it_back()
    {
        Install();
        _run.Step();
        var renderer = _renderer.pipeline!.PrepareCamera(CameraOf("Near"));
        var executor = new BufferRecorder();

        // The passes are run by hand with the recorder as executor, and the full int range lets
        // through every render pass event.
        _renderer.pipeline.ExecutePasses(renderer, executor, int.MinValue, int.MaxValue);

        var (buffer, name, blits) = Assert.Single(executor.Executed);
        Assert.Equal(("ShadowPostProcessPass", 1), (name, blits));
        // The recorder saw one blit, yet the buffer is empty now: it is cleared after execution,
        // before or as it returns to the pool.
        Assert.Empty(buffer.blits);
        var next = CommandBufferPool.Get();
        CommandBufferPool.Release(next);
        // The pool can hand out this same buffer only if the pass released it. The buffer taken
        // for the check is released too.
        Assert.Same(buffer, next);
    }

    [Fact]
    public void Edited_settings_reach_the_pass_only_when_the_feature_is_created_again_with_a_new_material()
    {
        var feature = Install();
        _run.Step();
        var first = PassOf("Near").material!;

        feature.settings.shadowDarkening = 0.8f;
        feature.settings.shadowThreshold = 0.3f;
        feature.settings.renderPassEvent = RenderPassEvent.AfterRendering;
        _run.Step();
        // The edited 0.8 has not arrived: the material keeps the value it got at creation until
        // Recreate runs.
        Assert.Equal(0.5f, _renderer.executedBlits[0].material.GetFloat("_ShadowDarkening"));
        Assert.Equal(RenderPassEvent.BeforeRenderingPostProcessing, PassOf("Near").renderPassEvent);

        _renderer.pipeline!.Recreate();
        _run.Step();
        var blit = _renderer.executedBlits[0];
        Assert.Equal((0.8f, 0.3f), (blit.material.GetFloat("_ShadowDarkening"), blit.material.GetFloat("_ShadowThreshold")));
        Assert.Equal(RenderPassEvent.AfterRendering, PassOf("Near").renderPassEvent);
        Assert.NotSame(first, blit.material);
        // Recreating must free the old material, or each settings change would leave one behind.
        Assert.False(first.IsLive(), "the material of the replaced pass is released");
    }

    /// <summary>
    /// Covers both ways to lack a material: the field is null, or it still refers to an object that
    /// has been destroyed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_material_logs_at_every_execution_and_draws_nothing(bool destroyed)
    {
        Install();
        _run.Step();
        var pass = PassOf("Near");
        if (destroyed) EngineObject.Destroy(pass.material);
        else pass.material = null;
        _run.Step();
        // The baseline is read after one step without the material, so only the next two frames
        // count: 2 frames * 2 cameras = 4 lines.
        int before = Errors(NoMaterialError);

        _run.Step(2);

        Assert.Equal(4, Errors(NoMaterialError) - before);
        Assert.Empty(_renderer.executedBlits);
    }

    private sealed class BufferRecorder : ICommandBufferExecutor
    {
        public List<(CommandBuffer Buffer, string Name, int Blits)> Executed { get; } = new();

        /// <summary>
        /// Name and blit count are copied during the call, since the buffer is emptied and reused
        /// afterwards.
        /// </summary>
        public void Execute(CommandBuffer buffer) => Executed.Add((buffer, buffer.name, buffer.blits.Count));
    }
}
