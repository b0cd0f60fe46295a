namespace Engine;

/// <summary>
/// Pointer events for buttons, once per frame after routines: hover and pressed states, and a
/// click when a press that began on a button is released over it. It only reads the input; the
/// press stays visible to everything else (see <see cref="Button"/>).
/// </summary>
internal sealed class UiEventSystem : IFrameSystem
{
    private readonly List<UiDraw> _draws = new();
    private Button? _pressed;
    private Button? _hovered;

    public void Tick()
    {
        var frame = EngineHost.Require().Input.Frame;
        UiLayout.Collect(_draws);

        var hovered = ButtonUnder(frame.PointerPosition);
        if (_hovered.IsLive() && _hovered != hovered) _hovered.isHovered = false;
        _hovered = hovered;
        if (hovered is not null) hovered.isHovered = true;

        if (frame.PrimaryPressed)
        {
            _pressed = hovered is { interactable: true } ? hovered : null;
            if (_pressed is not null) _pressed.isPressed = true;
        }
        if (frame.PrimaryReleased) Release(hovered);
    }

    private void Release(Button? hovered)
    {
        var pressed = _pressed;
        _pressed = null;
        if (!pressed.IsLive()) return;
        pressed.isPressed = false;
        if (pressed != hovered || !pressed.interactable || !pressed.isActiveAndEnabled) return;
        try { pressed.onClick.Invoke(); }
        catch (Exception e) { EngineHost.ReportHookFailure(pressed, e); }
    }

    /// <summary>The button of the topmost pointer-catching element under <paramref name="point"/>; an element without a button blocks those below.</summary>
    private Button? ButtonUnder(Vector2 point)
    {
        for (int i = _draws.Count - 1; i >= 0; i--)
        {
            var draw = _draws[i];
            if (!draw.Graphic.raycastTarget || !draw.Rect.Contains(point)) continue;
            var button = draw.Graphic.GetComponentInParent<Button>();
            return button is { isActiveAndEnabled: true } ? button : null;
        }
        return null;
    }
}
