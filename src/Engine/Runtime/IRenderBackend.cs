namespace Engine;

/// <summary>Draws one frame of the host's scenes; the desktop implements it with Raylib.</summary>
public interface IRenderBackend
{
    /// <summary>Current drawable size in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    void Render(EngineHost host);
}
