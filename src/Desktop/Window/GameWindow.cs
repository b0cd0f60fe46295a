using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The program's resizable window. Esc and the close button only raise <see cref="CloseRequested"/>;
/// the caller quits through the engine so quit hooks run and files are written.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Merge Bastion";

    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = -1;

    /// <summary>
    /// Whether a window can be opened here. Raylib's window library talks to X on Linux and
    /// crashes the process when there is no display, so the program asks first.
    /// </summary>
    public static bool CanOpen(out string problem)
    {
        bool missing = OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        problem = missing ? "No X display: DISPLAY is not set. Run under X (or xvfb-run), or pass --headless." : "";
        return !missing;
    }

    public GameWindow(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Cannot open a window: an X display with OpenGL 3.3 is needed (or use --headless).");
        Raylib.SetExitKey(KeyboardKey.Escape);
    }

    /// <summary>Esc was pressed or the window was closed.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took, waiting included.</summary>
    public static float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>
    /// Applies the engine's frame-rate target and vertical-sync count when they change. While
    /// vertical sync is on it paces the frames and the target is ignored; a target of 0 or below
    /// means as fast as possible.
    /// </summary>
    public void ApplyPacing(int targetFrameRate, int vSyncCount)
    {
        if (vSyncCount == _appliedVSync && targetFrameRate == _appliedFrameRate) return;
        if (vSyncCount > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(vSyncCount > 0 || targetFrameRate <= 0 ? 0 : targetFrameRate);
        _appliedVSync = vSyncCount;
        _appliedFrameRate = targetFrameRate;
    }

    public void Dispose() => Raylib.CloseWindow();
}
