using Engine;

namespace Desktop;

/// <summary>The frame loop without a window: fixed 1/60 s frames, the render pipeline run but nothing drawn.</summary>
public static class HeadlessRunner
{
    public static int Run(LaunchOptions options)
    {
        // From the start: a signal during the start-up quits at the first frame.
        using var signals = new QuitSignals();
        var renderer = new HeadlessRenderer(options.Width, options.Height);
        using var host = new EngineHost(new HostOptions
        {
            DataPath = options.DataDir,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Renderer = renderer,
            LogToConsole = true,
            LogToFile = true,
            CaptureLog = false,
        });
        renderer.pipeline = GameStart.Begin(host, options.Scene);
        if (renderer.pipeline is null) return 1;
        int frames = 0;
        while (!host.HasQuit)
        {
            if (signals.QuitRequested || GameStart.ReachedFrameLimit(frames, options.Frames))
            {
                host.Quit();
                break;
            }
            host.Step(GameStart.FixedFrameSeconds);
            frames++;
        }
        return 0;
    }
}
