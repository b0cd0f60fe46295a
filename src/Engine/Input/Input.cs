namespace Engine;

/// <summary>Pointer, touches and axes of the current frame. Button 0 is the primary button.</summary>
public static class Input
{
    private static InputFrame Frame => EngineHost.Require().Input.Frame;

    public static bool GetMouseButtonDown(int button) => button == 0 && Frame.PrimaryPressed;
    public static bool GetMouseButton(int button) => button == 0 && (Frame.PrimaryHeld || Frame.PrimaryPressed);
    public static bool GetMouseButtonUp(int button) => button == 0 && Frame.PrimaryReleased;

    /// <summary>Pointer position in pixels from the lower left, z = 0.</summary>
    public static Vector3 mousePosition => new(Frame.PointerPosition, 0f);

    public static int touchCount => Frame.Touches.Count;

    public static Touch GetTouch(int index) => Frame.Touches[index];

    /// <summary>Smoothed axis value from -1 to 1 ("Horizontal", "Vertical").</summary>
    public static float GetAxis(string axisName) => EngineHost.Require().Input.Axis(axisName);

    public static float GetAxisRaw(string axisName) => EngineHost.Require().Input.AxisRaw(axisName);
}
