/*
 * Collects pointer, touch and axis changes between frames and hands them over when Poll runs.
 * Press and release edges and queued touches last for one poll; the held button, pointer position,
 * fingers still down and axis values persist until another call changes them. The calls return the
 * same instance, so a test can chain them.
 */
namespace Engine;

/// <summary>
/// Input for tests: each call describes what happens in the next frame. A press and a release
/// before one frame make a tap in that frame. Points are screen pixels from the lower left.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private Vector2 _pointer;
    private bool _held, _pressed, _released;
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    public ScriptedInput Press(Vector2 point)
    {
        _pointer = point;
        _held = true;
        _pressed = true;
        return this;
    }

    public ScriptedInput MoveTo(Vector2 point)
    {
        _pointer = point;
        return this;
    }

    public ScriptedInput Release()
    {
        _held = false;
        _released = true;
        return this;
    }

    public ScriptedInput Release(Vector2 point) => MoveTo(point).Release();

    public ScriptedInput Tap(Vector2 point) => Press(point).Release();

    public ScriptedInput TouchBegan(int fingerId, Vector2 point) => AddTouch(fingerId, TouchPhase.Began, point);

    public ScriptedInput TouchMoved(int fingerId, Vector2 point) => AddTouch(fingerId, TouchPhase.Moved, point);

    /// <summary>
    /// Lifts the finger at its last reported point, or at (0, 0) when that id is not down.
    /// </summary>
    public ScriptedInput TouchEnded(int fingerId) =>
        AddTouch(fingerId, TouchPhase.Ended, _fingers.GetValueOrDefault(fingerId));

    public ScriptedInput SetAxis(string axis, float raw)
    {
        _axes[axis] = Math.Clamp(raw, -1f, 1f);
        return this;
    }

    private ScriptedInput AddTouch(int fingerId, TouchPhase phase, Vector2 point)
    {
        _touches.Add(new Touch(fingerId, phase, point));
        // A lifted finger must leave the map, or later polls would report it as stationary.
        if (phase is TouchPhase.Ended or TouchPhase.Canceled) _fingers.Remove(fingerId);
        else _fingers[fingerId] = point;
        return this;
    }

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = _pointer;
        frame.PrimaryHeld = _held;
        frame.PrimaryPressed = _pressed;
        frame.PrimaryReleased = _released;
        // Edges are spent once read: after Tap, one poll sees pressed and released with held
        // false, and the next sees neither.
        _pressed = _released = false;

        frame.Touches.AddRange(_touches);
        // Fingers that stay down without news are stationary.
        foreach (var (id, p) in _fingers)
        {
            // A finger that began in one frame and got no call before the next is listed there as
            // Stationary at its stored point.
            bool reported = false;
            foreach (var t in _touches) reported |= t.fingerId == id;
            if (!reported) frame.Touches.Add(new Touch(id, TouchPhase.Stationary, p));
        }
        _touches.Clear();

        frame.RawAxes.Clear();
        foreach (var (axis, value) in _axes) frame.RawAxes[axis] = value;
    }
}
