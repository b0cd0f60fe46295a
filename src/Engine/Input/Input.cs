namespace Engine;

/// <summary>
/// Pointer, touches and axes of the current frame, as the world sees them. Button 0 is the primary
/// button. A press or a finger that began on an interface element that takes presses (a button,
/// a panel) is the interface's for its whole duration: the button reads false and the touch is not
/// listed here until it has ended, and no collider gets OnMouseDown from it. The owner is decided
/// when the press begins (see <see cref="InputState.PressOnInterface"/>).
/// </summary>
public static class Input
{
    private static InputState State => EngineHost.Require().Input;
    private static InputFrame Frame => State.Frame;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.WorldPressed;
    public static bool GetMouseButton(int button) => button == 0 && State.WorldHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.WorldReleased;

    /// <summary>Pointer position in pixels from the lower left, z = 0.</summary>
    public static Vector3 mousePosition => new(Frame.PointerPosition, 0f);

    /// <summary>The fingers that went down on the world; one that went down on the interface is left out until it ends.</summary>
    public static int touchCount => State.WorldTouches.Count;

    public static Touch GetTouch(int index) => State.WorldTouches[index];

    /// <summary>Smoothed axis value from -1 to 1 ("Horizontal", "Vertical").</summary>
    public static float GetAxis(string axisName) => State.Axis(axisName);

    public static float GetAxisRaw(string axisName) => State.AxisRaw(axisName);
}
