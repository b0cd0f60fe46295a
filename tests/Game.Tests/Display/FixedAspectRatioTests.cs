using Game.Tests.Support;

namespace Game.Tests.Display;

/// <summary>Window shapes and the camera rectangle the aspect fit gives each.</summary>
public class FixedAspectRatioTests
{
    [Theory]
    [InlineData(1000, 800, 5f / 3f, 0f, 0.125f, 1f, 0.75f)]        // 5:4: bars above and below
    [InlineData(2000, 900, 5f / 3f, 0.125f, 0f, 0.75f, 1f)]        // 20:9: bars left and right
    [InlineData(1280, 768, 5f / 3f, 0f, 0f, 1f, 1f)]               // exactly 5:3
    [InlineData(900, 1600, 5f / 3f, 0f, 0.33125f, 1f, 0.3375f)]    // portrait 9:16: a strip across the middle
    [InlineData(1280, 0, 5f / 3f, 0.1f, 0.2f, 0.3f, 0.4f)]         // minimised: the scene's viewport stays
    [InlineData(1280, 768, 0f, 0.1f, 0.2f, 0.3f, 0.4f)]            // no usable ratio: the same
    public void The_viewport_is_replaced_by_the_fitted_rectangle(int width, int height, float aspect, float x, float y, float w, float h)
    {
        using var run = new GameHarness(width, height);
        // The camera entry comes after the fit, which brought its camera: the entry sets that camera.
        run.LoadScene(run.WriteScene("Aspect", $$"""
            { "objects": [ { "name": "View", "components": [
                { "type": "FixedAspectRatio", "targetAspect": {{aspect.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}} },
                { "type": "Camera", "rect": [0.1, 0.2, 0.3, 0.4] } ] } ] }
            """));
        var camera = Assert.Single(Assert.Single(run.ObjectsNamed("View")).GetComponents<Camera>());

        run.Step();

        var r = camera.rect;
        foreach (var (expected, actual) in new[] { (x, r.x), (y, r.y), (w, r.width), (h, r.height) })
            Assert.True(MathF.Abs(expected - actual) <= 1e-5f, $"expected ({x}, {y}, {w}, {h}), got {r}");
    }
}
