using Desktop.Input;
using Desktop.Rendering;
using Desktop.Text;
using Desktop.Window;
using Engine;

namespace Desktop;

/// <summary>The game in a window: real frame times, Raylib input and drawing, Esc or closing the window quits through the engine.</summary>
internal static class WindowRunner
{
    public static int Run(LaunchOptions options)
    {
        // From the start: a signal during the start-up quits at the first frame.
        using var signals = new QuitSignals();
        if (!GameWindow.CanOpen(out var problem))
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        using var window = new GameWindow(options.Width, options.Height);
        var assets = new HostOptions().AssetsPath;
        using var fonts = new FontLibrary();
        using var renderer = new RaylibRenderer(fonts, assets) { ScreenshotPath = options.Screenshot };
        using var host = new EngineHost(new HostOptions
        {
            DataPath = options.DataDir,
            Input = new RaylibInput(),
            Renderer = renderer,
            UrlOpener = new BrowserUrlOpener(),
            LogToConsole = true,
            LogToFile = true,
            CaptureLog = false,
        });
        host.SceneLoaded += _ => fonts.AddSceneTexts(host);
        if (GameStart.Begin(host, options.Scene) is not { } pipeline) return 1;
        renderer.Pipeline = pipeline;

        // A run that takes a picture plays on the fixed clock: frame N is then the same moment of
        // play on a fast and a loaded machine. With real frame times a slow machine's frames each
        // carry up to the longest delta, and the picture showed a later, different moment.
        bool fixedClock = options.Screenshot is not null;
        int frames = 0;
        while (!host.HasQuit)
        {
            if (window.CloseRequested || signals.QuitRequested || GameStart.ReachedFrameLimit(frames, options.Frames))
            {
                host.Quit();
                break;
            }
            window.ApplyPacing(host.TargetFrameRate, host.VSyncCount);
            renderer.CaptureRequested = GameStart.ReachedFrameLimit(frames + 1, options.Frames);
            host.Step(fixedClock ? GameStart.FixedFrameSeconds : GameWindow.FrameSeconds);
            frames++;
        }
        if (options.Screenshot is not null && !renderer.ScreenshotSaved)
        {
            // The reason is already on the terminal when writing failed; a window closed first saved nothing.
            Console.Error.WriteLine($"No screenshot was saved at {options.Screenshot}.");
            return 1;
        }
        return 0;
    }
}
