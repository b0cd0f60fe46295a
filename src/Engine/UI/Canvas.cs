namespace Engine;

/// <summary>
/// The root of a user interface drawn over the 3D picture. Its elements are laid out in
/// <see cref="referenceResolution"/> units and scaled to the viewport of <see cref="worldCamera"/>
/// (the main camera when unset, the whole screen without cameras), so the interface keeps its
/// place inside a letterboxed picture. Canvases with a higher <see cref="sortingOrder"/> draw on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(1280, 768);

    /// <summary>0 scales with the viewport's width, 1 with its height; values between blend the two.</summary>
    public float matchWidthOrHeight = 0.5f;

    public Camera? worldCamera;

    internal static EnabledList<Canvas> Enabled => EngineHost.Require().RenderLists.Canvases;

    /// <summary>The screen area the canvas covers, in pixels from the lower left.</summary>
    public Rect pixelRect
    {
        get
        {
            var camera = worldCamera.IsLive() ? worldCamera : Camera.main;
            if (camera is not null) return camera.pixelRect;
            var (w, h) = EngineHost.Require().ScreenSize;
            return new Rect(0, 0, w, h);
        }
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float scaleFactor
    {
        get
        {
            var area = pixelRect;
            if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || area.width <= 0 || area.height <= 0) return 1f;
            float byWidth = MathF.Log2(area.width / referenceResolution.X);
            float byHeight = MathF.Log2(area.height / referenceResolution.Y);
            float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
        }
    }

    internal override void EngineEnable()
    {
        Enabled.Add(this);
        FrameSystems.Ensure<UiEventSystem>(EngineHost.Require());
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        EngineHost.Current?.RenderLists.Canvases.Remove(this);
        base.EngineDisable();
    }
}
