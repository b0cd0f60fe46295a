using Engine;

namespace Desktop;

/// <summary>The frame loop without a window: fixed 1/60 s frames.</summary>
public static class HeadlessRunner
{
    private const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        using var host = new EngineHost(new HostOptions
        {
            DataPath = options.DataDir,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            LogToConsole = true,
            LogToFile = true,
        });
        try
        {
            host.LoadScene(options.Scene);
        }
        catch (SceneDataException e)
        {
            Console.Error.WriteLine($"Cannot load scene {options.Scene}: {e.Message}");
            return 1;
        }
        int frames = 0;
        while (!host.HasQuit)
        {
            host.Step(FrameSeconds);
            if (options.Frames is { } limit && ++frames >= limit) host.Quit();
        }
        return 0;
    }
}
