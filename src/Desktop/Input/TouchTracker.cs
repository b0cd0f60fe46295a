using Engine;

namespace Desktop.Input;

/// <summary>One touch point as Raylib lists it: its id and position in pixels from the top left.</summary>
internal readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>
/// Turns the touch points of each frame into engine touches with phases (began, moved,
/// stationary, ended) and y counted from the bottom. On the desktop Raylib lists the held left
/// mouse button as a touch at the pointer; that point is no touch and is left out.
/// </summary>
internal sealed class TouchTracker
{
    public const int MaxTouches = 10;

    private readonly TouchPoint[] _current = new TouchPoint[MaxTouches];
    private readonly TouchPoint[] _previous = new TouchPoint[MaxTouches];
    private int _count, _previousCount;

    public void Update(ReadOnlySpan<TouchPoint> points, Vector2 mouse, bool mouseHeld, int screenHeight, List<Touch> into)
    {
        Array.Copy(_current, _previous, _count);
        _previousCount = _count;
        _count = 0;
        foreach (var point in points)
        {
            if (mouseHeld && point.Position == mouse) continue;
            if (_count < MaxTouches) _current[_count++] = point;
        }

        for (int i = 0; i < _count; i++)
        {
            int before = IndexOf(_previous, _previousCount, _current[i].Id);
            var phase = before < 0 ? TouchPhase.Began
                : _previous[before].Position == _current[i].Position ? TouchPhase.Stationary
                : TouchPhase.Moved;
            into.Add(new Touch(_current[i].Id, phase, Flip(_current[i].Position, screenHeight)));
        }
        for (int i = 0; i < _previousCount; i++)
            if (IndexOf(_current, _count, _previous[i].Id) < 0)
                into.Add(new Touch(_previous[i].Id, TouchPhase.Ended, Flip(_previous[i].Position, screenHeight)));
    }

    private static int IndexOf(TouchPoint[] points, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (points[i].Id == id) return i;
        return -1;
    }

    private static Vector2 Flip(Vector2 topLeft, int height) => new(topLeft.X, height - topLeft.Y);
}
