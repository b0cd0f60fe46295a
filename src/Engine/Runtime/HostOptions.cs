namespace Engine;

/// <summary>How a host is set up: where its data and assets live, its screen and its backends.</summary>
public sealed class HostOptions
{
    /// <summary>The persistent data folder; see <see cref="DataFolder.Resolve"/> for the default.</summary>
    public string? DataPath { get; init; }

    /// <summary>The folder holding build.json, Scenes/, Resources/ and the project settings.</summary>
    public string AssetsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Screen size used when no backend reports one (headless runs).</summary>
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 768;

    public IInputSource? Input { get; init; }
    public IRenderBackend? Renderer { get; init; }
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Mirror log lines to the terminal.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Write log lines to "Player.log" in the data folder.</summary>
    public bool LogToFile { get; init; }

    /// <summary>
    /// Keep every log line in memory (<see cref="LogHub.Capture"/>), for tests. The game turns it off:
    /// a long session would otherwise hold every line it ever logged.
    /// </summary>
    public bool CaptureLog { get; init; } = true;
}
