namespace Engine;

/// <summary>
/// A clickable element: it tints its target graphic (the graphic on its own object unless
/// <see cref="targetGraphic"/> is set) by state and raises <see cref="onClick"/> when a press that
/// began on it is released on it. Its label is a <see cref="Text"/> child like any other element.
/// <para>
/// A press that begins on a button, or on any element that takes presses, belongs to the
/// interface for its whole duration: <see cref="Input"/> reports neither its press nor its
/// release to the world, and no collider behind it gets OnMouseDown.
/// </para>
/// </summary>
public sealed class Button : Behaviour
{
    public bool interactable = true;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Graphic? targetGraphic;
    public SceneEvent onClick = new();

    internal static EnabledList<Button> Enabled => EngineHost.Require().RenderLists.Buttons;

    /// <summary>The pointer is over the button.</summary>
    public bool isHovered { get; internal set; }

    /// <summary>A press began on the button and the primary button is still held.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>The tint of the target graphic in the button's present state.</summary>
    public Color currentColor =>
        !interactable ? disabledColor
        : isPressed && isHovered ? pressedColor
        : isHovered ? highlightedColor
        : normalColor;

    internal Graphic? Target => targetGraphic.IsLive() ? targetGraphic : GetComponent<Graphic>();

    internal override void EngineEnable()
    {
        Enabled.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        EngineHost.Current?.RenderLists.Buttons.Remove(this);
        isHovered = isPressed = false;
        base.EngineDisable();
    }
}
