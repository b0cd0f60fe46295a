namespace Engine;

/// <summary>A visible user-interface element under a <see cref="Canvas"/>.</summary>
public abstract class Graphic : Renderer
{
    public Color color = Color.white;

    /// <summary>
    /// Whether the element takes presses: a press that begins on it belongs to the interface (to
    /// the button it belongs to, if any) and the world behind it never sees that press. On by
    /// default; off by default for <see cref="Text"/>.
    /// </summary>
    public bool raycastTarget = true;

    /// <summary>The element's rectangle on the screen, in pixels from the lower left.</summary>
    public Rect screenRect => UiLayout.ScreenRectOf(transform);
}
