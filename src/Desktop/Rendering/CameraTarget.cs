using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A camera's colour picture with depth, plus a spare of the same size: a blit of the picture
/// onto itself draws into the spare, which then becomes the picture.
/// </summary>
internal sealed class CameraTarget : IDisposable
{
    public RenderTexture2D Front { get; private set; }
    public RenderTexture2D Back { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The renderer's frame number in which a camera last drew into it.</summary>
    public int LastDrawnFrame { get; set; }

    public void EnsureSize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Dispose();
        Front = Raylib.LoadRenderTexture(width, height);
        Back = Raylib.LoadRenderTexture(width, height);
        Width = width;
        Height = height;
    }

    public void Swap() => (Front, Back) = (Back, Front);

    public void Dispose()
    {
        if (Width == 0) return;
        Raylib.UnloadRenderTexture(Front);
        Raylib.UnloadRenderTexture(Back);
        Width = Height = 0;
    }
}
