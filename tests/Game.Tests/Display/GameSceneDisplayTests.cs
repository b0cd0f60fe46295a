/*
 * Loads each scene on a 1000 by 800 headless screen, steps one frame, then reads the pacing
 * settings, the main camera's rectangle and the blits of that frame.
 */
using Game.Tests.Support;

namespace Game.Tests.Display;

/// <summary>Every game scene runs locked at 60 fps in a 5:3 viewport, each camera drawn through the installed shadow pass.</summary>
public class GameSceneDisplayTests
{
    [Theory]
    [InlineData("Scenes/Start.json")]
    [InlineData("Scenes/Battle.json")]
    [InlineData("Scenes/Wave.json")]
    public void A_5_to_4_screen_gets_a_letterboxed_camera_60_fps_without_vertical_sync_and_the_shadow_pass(string scene)
    {
        var renderer = new HeadlessRenderer(1000, 800);
        using var run = new GameHarness(renderer: renderer);
        run.LoadScene(scene);

        run.Step();

        Assert.Equal((60, 0), (Application.targetFrameRate, QualitySettings.vSyncCount));
        var rect = Camera.main!.rect;
        // At 5:3 a width of 1000 needs a height of 600, which is 0.75 of 800 and leaves 0.125
        // above and below.
        Assert.True(Math.Abs(rect.y - 0.125f) < 1e-5f && Math.Abs(rect.height - 0.75f) < 1e-5f && rect.x == 0f && rect.width == 1f, $"viewport {rect}");
        var cameras = new List<Camera>();
        Camera.GetAllCameras(cameras);
        // One blit per camera: a camera without the pass, or one drawn twice, breaks the equality.
        Assert.Equal(cameras.Count, renderer.executedBlits.Count);
        Assert.All(renderer.executedBlits, b => Assert.Equal("ShadowDarkening", b.material.shader!.name));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }
}
