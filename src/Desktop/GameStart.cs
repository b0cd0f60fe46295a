using Engine;

namespace Desktop;

/// <summary>The start shared by the window and headless runs: the render pipeline from the settings, then the first scene.</summary>
internal static class GameStart
{
    /// <summary>The frame length of runs on a fixed clock: the 60 fps lock's frame.</summary>
    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>The pipeline, or null after printing why the project's data cannot start.</summary>
    public static RenderPipeline? Begin(EngineHost host, int scene)
    {
        try
        {
            var pipeline = RenderPipeline.FromSettings(host);
            host.LoadScene(scene);
            return pipeline;
        }
        catch (Exception e) when (e is SceneDataException or ArgumentOutOfRangeException)
        {
            Console.Error.WriteLine($"Cannot start scene {scene}: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether the run has played its <paramref name="limit"/> frames (0: none) and quits through the engine's quit path.</summary>
    public static bool ReachedFrameLimit(int framesRun, int? limit) => limit is { } n && framesRun >= n;
}
