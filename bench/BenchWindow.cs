using Desktop.Text;
using Desktop.Window;
using Engine;

namespace Bench;

/// <summary>The game's window and fonts for a benchmark of whole frames: unpaced (no vertical sync, no frame-rate cap), the game's hooks loaded.</summary>
internal sealed class BenchWindow : IDisposable
{
    private readonly GameWindow _window;

    public BenchWindow(int width, int height)
    {
        // The game's hooks are found in the loaded assemblies, as in the program.
        _ = typeof(GameServices).Assembly;
        _window = new GameWindow(width, height);
        Fonts = new FontLibrary();
        _window.ApplyPacing(targetFrameRate: -1, vSyncCount: 0);
    }

    public FontLibrary Fonts { get; }

    public void Dispose()
    {
        Fonts.Dispose();
        _window.Dispose();
    }
}
