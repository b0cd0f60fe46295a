using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Mouse, touch points and keyboard axes from Raylib. Raylib counts from the top left; the
/// engine from the lower left, so y is flipped. The left button is the primary button; its
/// presses and releases come from the window's own reports (<see cref="MouseButtonReports"/>), so
/// a click shorter than a frame still gives a press frame and then a release frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly TouchTracker _touches = new();
    private readonly TouchPoint[] _points = new TouchPoint[TouchTracker.MaxTouches];
    private readonly ButtonEdges _primary = new();
    private bool _reportsTried;

    public void Poll(InputFrame frame)
    {
        // At the first frame: the window is open and the log has its host.
        if (!_reportsTried)
        {
            _reportsTried = true;
            if (!MouseButtonReports.TryInstall(_primary, out var problem))
                Debug.LogWarning($"Mouse clicks shorter than a frame may be missed: {problem}");
        }
        int height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        frame.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        (frame.PrimaryHeld, frame.PrimaryPressed, frame.PrimaryReleased) = _primary.NextFrame(Raylib.IsMouseButtonDown(MouseButton.Left));

        int count = Math.Min(Raylib.GetTouchPointCount(), _points.Length);
        for (int i = 0; i < count; i++) _points[i] = new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        _touches.Update(_points.AsSpan(0, count), mouse, frame.PrimaryHeld, height, frame.Touches);

        frame.RawAxes["Horizontal"] = Axis(KeyboardKey.Right, KeyboardKey.D, KeyboardKey.Left, KeyboardKey.A);
        frame.RawAxes["Vertical"] = Axis(KeyboardKey.Up, KeyboardKey.W, KeyboardKey.Down, KeyboardKey.S);
    }

    private static float Axis(KeyboardKey positive, KeyboardKey positiveAlt, KeyboardKey negative, KeyboardKey negativeAlt)
    {
        float value = 0f;
        if (Raylib.IsKeyDown(positive) || Raylib.IsKeyDown(positiveAlt)) value += 1f;
        if (Raylib.IsKeyDown(negative) || Raylib.IsKeyDown(negativeAlt)) value -= 1f;
        return value;
    }
}
