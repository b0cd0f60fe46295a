namespace Engine;

/// <summary>A visible user-interface element under a <see cref="Canvas"/>.</summary>
public abstract class Graphic : Renderer
{
    public Color color = Color.white;

    /// <summary>Whether the element catches the pointer: a press on it goes to the button it belongs to.</summary>
    public bool raycastTarget = true;

    /// <summary>The element's rectangle on the screen, in pixels from the lower left.</summary>
    public Rect screenRect => UiLayout.ScreenRectOf(transform);
}
