namespace Engine;

/// <summary>
/// Pointer events for buttons, once per frame after routines: hover and pressed states, and a
/// click when a press that began on a button is released over it. Only a press that the
/// interface owns (<see cref="InputState.PressOnInterface"/>) can press a button: one begun on the
/// world stays the world's when it is released over a button.
/// </summary>
internal sealed class UiEventSystem : IFrameSystem
{
    private readonly List<UiDraw> _draws = new();
    private Button? _pressed;
    private Button? _hovered;

    public void Tick()
    {
        var input = EngineHost.Require().Input;
        var frame = input.Frame;
        UiLayout.Collect(_draws);

        var hovered = ButtonUnder(frame.PointerPosition);
        if (_hovered.IsLive() && _hovered != hovered) _hovered.isHovered = false;
        _hovered = hovered;
        if (hovered is not null) hovered.isHovered = true;

        if (frame.PrimaryPressed)
        {
            _pressed = input.PressOnInterface && hovered is { interactable: true } ? hovered : null;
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
        var button = UiLayout.TargetAt(_draws, point)?.GetComponentInParent<Button>();
        return button is { isActiveAndEnabled: true } ? button : null;
    }
}
