using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Mouse, touch points and keyboard axes from Raylib. Raylib counts from the top left; the
/// engine from the lower left, so y is flipped. The left button is the primary button.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const int MaxTouches = 10;

    private readonly int[] _ids = new int[MaxTouches];
    private readonly Vector2[] _positions = new Vector2[MaxTouches];
    private readonly int[] _previousIds = new int[MaxTouches];
    private readonly Vector2[] _previousPositions = new Vector2[MaxTouches];
    private int _count, _previousCount;

    public void Poll(InputFrame frame)
    {
        int height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        frame.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        frame.PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PrimaryPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PrimaryReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        PollTouches(frame, mouse, frame.PrimaryHeld, height);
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

    private void PollTouches(InputFrame frame, Vector2 mouse, bool mouseHeld, int height)
    {
        (_previousCount, _count) = (_count, 0);
        Array.Copy(_ids, _previousIds, _previousCount);
        Array.Copy(_positions, _previousPositions, _previousCount);

        int points = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < points; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            // On the desktop Raylib reports the held mouse as a touch at the pointer: that is no touch.
            if (mouseHeld && position == mouse) continue;
            _ids[_count] = Raylib.GetTouchPointId(i);
            _positions[_count++] = position;
        }

        for (int i = 0; i < _count; i++)
        {
            int before = IndexOf(_previousIds, _previousCount, _ids[i]);
            var phase = before < 0 ? TouchPhase.Began
                : _previousPositions[before] == _positions[i] ? TouchPhase.Stationary
                : TouchPhase.Moved;
            frame.Touches.Add(new Touch(_ids[i], phase, Flip(_positions[i], height)));
        }
        for (int i = 0; i < _previousCount; i++)
            if (IndexOf(_ids, _count, _previousIds[i]) < 0)
                frame.Touches.Add(new Touch(_previousIds[i], TouchPhase.Ended, Flip(_previousPositions[i], height)));
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    private static Vector2 Flip(Vector2 topLeft, int height) => new(topLeft.X, height - topLeft.Y);
}
