/*
 * Checks how render features are read from the project settings, how their passes are ordered and
 * run, and how command buffers and materials are released. Tests of the settings write a feature
 * list with HostWithFeatures and restart the host; the others hand features straight to
 * RenderPipeline.Of. Nothing is drawn: results are read from the blits that HeadlessRenderer
 * records, or from a list of names that the private passes below append to as they run.
 */
using System.Text.Json.Nodes;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class RenderPipelineTests
{
    private const string Shader = "void main() { }";

    /// <summary>
    /// Writes the feature list into the settings of a new host and leaves the other settings as
    /// they are. The host already exists by then, so each caller follows with Restart. The added
    /// shader file is the one that the JSON refers to as "Probe".
    /// </summary>
    private static TestHost HostWithFeatures(HeadlessRenderer renderer, string featuresJson)
    {
        var test = TestHost.WithRenderer(renderer, ("Shaders/Probe.fs", Shader));
        var settingsPath = Path.Combine(test.AssetsPath, ProjectSettings.FileName);
        var settings = JsonNode.Parse(File.ReadAllText(settingsPath))!.AsObject();
        settings["renderFeatures"] = JsonNode.Parse(featuresJson);
        test.WriteAsset(ProjectSettings.FileName, settings.ToJsonString());
        return test;
    }

    private static Camera AddCamera(string name, float depth)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.depth = depth;
        return camera;
    }

    [Fact]
    public void FeaturesFromSettings_AreCreatedOnce_WithTheirFields_AndBlitEveryCameraOntoItsOwnTarget()
    {
        var renderer = new HeadlessRenderer();
        using var test = HostWithFeatures(renderer,
            """[{ "type": "ProbeFeature", "strength": 0.25, "settings": { "shader": "Probe", "stage": "AfterRenderingOpaques" } }]""");
        test.Restart();
        // The camera of greater depth is made first, so the order of the blits below shows sorting
        // by depth, not by creation.
        var second = AddCamera("Second", 1);
        var first = AddCamera("First", 0);

        test.Host.Step(2, 0.02f);

        var feature = Assert.IsType<ProbeFeature>(Assert.Single(renderer.pipeline!.features));
        Assert.Equal(1, feature.created);
        Assert.Equal(RenderPassEvent.AfterRenderingOpaques, feature.settings.stage);
        // Two frames have run with two cameras, yet exactly two blits are expected: the list
        // covers a single frame. The feature, by contrast, was created once for both frames.
        Assert.Collection(renderer.executedBlits,
            b => Assert.Same(renderer.pipeline.RendererFor(first).cameraColorTargetHandle, b.source),
            b => Assert.Same(renderer.pipeline.RendererFor(second).cameraColorTargetHandle, b.source));
        foreach (var blit in renderer.executedBlits)
        {
            // Source and destination are the same handle, so each camera's image is changed in
            // place.
            Assert.Same(blit.source, blit.destination);
            Assert.Equal(0, blit.shaderPass);
            Assert.Equal(0.25f, blit.material.GetFloat("_Strength"));
        }
    }

    /// <summary>
    /// Each row breaks one thing: an unknown type, an unknown field, a missing shader, a bad enum
    /// name, a string for a flag, or an entry that is no object. The path must lead to the exact
    /// spot, with entries counted from 0, so the 7 in second place is [1].
    /// </summary>
    [Theory]
    [InlineData("""[{ "type": "NoSuchFeature" }]""", "$.renderFeatures[0].type")]
    [InlineData("""[{ "type": "ProbeFeature", "bogus": 1 }]""", "$.renderFeatures[0].bogus")]
    [InlineData("""[{ "type": "ProbeFeature", "settings": { "shader": "Missing" } }]""", "$.renderFeatures[0].settings.shader")]
    [InlineData("""[{ "type": "ProbeFeature", "settings": { "stage": "Sometime" } }]""", "$.renderFeatures[0].settings.stage")]
    [InlineData("""[{ "type": "ProbeFeature", "active": "yes" }]""", "$.renderFeatures[0].active")]
    [InlineData("""[{ "type": "ProbeFeature" }, 7]""", "$.renderFeatures[1]")]
    public void BadFeatureEntries_NameTheSettingsFileAndTheEntry(string features, string jsonPath)
    {
        using var test = HostWithFeatures(new HeadlessRenderer(), features);
        test.Restart();

        var e = Assert.Throws<SceneDataException>(() => RenderPipeline.FromSettings(test.Host));

        Assert.EndsWith(ProjectSettings.FileName, e.File);
        Assert.Equal(jsonPath, e.JsonPath);
    }

    [Fact]
    public void InactiveFeature_AddsNoPass()
    {
        var renderer = new HeadlessRenderer();
        using var test = HostWithFeatures(renderer, """[{ "type": "ProbeFeature", "active": false, "settings": { "shader": "Probe" } }]""");
        test.Restart();
        AddCamera("Main", 0);

        test.Host.Step(0.02f);

        // The shader is given, so a pass could have been built; only the active flag keeps the
        // list empty.
        Assert.Empty(renderer.executedBlits);
    }

    [Fact]
    public void Passes_RunByStage_EqualStagesInEnqueueOrder_OnlyInsideTheWindow()
    {
        var order = new List<string>();
        // The latest stage is listed first, so plain enqueue order would fail. The two opaque
        // passes share a stage and must keep the order in which they are listed.
        var feature = new StagedFeature(order,
            ("post", RenderPassEvent.BeforeRenderingPostProcessing), ("first", RenderPassEvent.BeforeRendering),
            ("opaqueA", RenderPassEvent.AfterRenderingOpaques), ("opaqueB", RenderPassEvent.AfterRenderingOpaques));
        var pipeline = RenderPipeline.Of(feature);
        using var test = TestHost.WithRenderer(new HeadlessRenderer { pipeline = pipeline });
        var camera = AddCamera("Main", 0);
        // This collects the camera's passes, which ExecutePasses then runs from the returned
        // renderer.
        var renderer = pipeline.PrepareCamera(camera);

        // "first" belongs to a stage before the window and is left out here; the full frame below
        // runs it too.
        pipeline.ExecutePasses(renderer, new HeadlessRenderer(), (int)RenderPassEvent.AfterRenderingOpaques, (int)RenderPassEvent.AfterRendering);
        Assert.Equal(["opaqueA", "opaqueB", "post"], order);

        order.Clear();
        test.Host.Step(0.02f);
        Assert.Equal(["first", "opaqueA", "opaqueB", "post"], order);
    }

    [Fact]
    public void ThrowingFeature_IsReported_AndTheOtherFeaturesStillDraw()
    {
        var order = new List<string>();
        // The throwing feature comes first, so "after" is logged only if the pipeline carries on
        // past the exception.
        var pipeline = RenderPipeline.Of(new ThrowingFeature(), new StagedFeature(order, ("after", RenderPassEvent.AfterRendering)));
        using var test = TestHost.WithRenderer(new HeadlessRenderer { pipeline = pipeline });
        AddCamera("Main", 0);

        test.Host.Step(0.02f);

        Assert.Equal(["after"], order);
        Assert.Contains(test.Host.Log.Capture.Messages(LogLevel.Error), m => m.Contains("ThrowingFeature") && m.Contains("broken on purpose"));
    }

    [Fact]
    public void CommandBufferPool_HandsBackReleasedBuffers_EmptyAndRenamed()
    {
        using var test = TestHost.WithRenderer(new HeadlessRenderer());
        var target = new RTHandle("target");
        var first = CommandBufferPool.Get("one");
        first.Blit(target, target, new Material());
        CommandBufferPool.Release(first);
        // The second release must not put the buffer into the pool twice, or "two" and "three"
        // below would share one buffer.
        CommandBufferPool.Release(first);

        var second = CommandBufferPool.Get("two");
        var third = CommandBufferPool.Get("three");

        Assert.Same(first, second);
        Assert.NotSame(second, third);
        Assert.Equal("two", second.name);
        Assert.Empty(second.blits);
    }

    [Fact]
    public void DestroyedMaterial_IsLiveUntilTheEndOfTheFrame()
    {
        using var test = new TestHost();
        var material = new Material();

        EngineObject.Destroy(material);
        // Destroy only marks the material; it goes when the frame ends, so code later in the same
        // frame can still use it.
        Assert.True(material.IsLive());
        test.Host.Step(0.02f);

        Assert.False(material.IsLive());
    }

    /// <summary>
    /// Enqueues one NamedPass per given pair, in the order given. All of them share the test's
    /// list, which then shows the order they ran in.
    /// </summary>
    private sealed class StagedFeature(List<string> order, params (string Name, RenderPassEvent Stage)[] passes) : ScriptableRendererFeature
    {
        private readonly List<ScriptableRenderPass> _passes = new();

        public override void Create()
        {
            // Without this, a repeated Create would leave each pass in the list twice.
            _passes.Clear();
            foreach (var (name, stage) in passes) _passes.Add(new NamedPass(order, name) { renderPassEvent = stage });
        }

        public override void AddRenderPasses(ScriptableRenderer renderer, ref RenderingData renderingData)
        {
            foreach (var pass in _passes) renderer.EnqueuePass(pass);
        }
    }

    private sealed class NamedPass(List<string> order, string name) : ScriptableRenderPass
    {
        public override void Execute(ScriptableRenderContext context, ref RenderingData renderingData) => order.Add(name);
    }

    private sealed class ThrowingFeature : ScriptableRendererFeature
    {
        public override void Create() { }

        public override void AddRenderPasses(ScriptableRenderer renderer, ref RenderingData renderingData) =>
            throw new InvalidOperationException("broken on purpose");
    }
}
