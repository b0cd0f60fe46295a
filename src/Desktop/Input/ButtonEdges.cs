namespace Desktop.Input;

/// <summary>
/// One mouse button's press and release frames from the presses and releases the window reported
/// one by one. Sampling the button once per frame loses a press and release that both fall
/// between two frames (a touchpad tap, a fast click); here every change gets a frame of its own,
/// so such a click gives a press frame and then a release frame. With nothing recorded (the
/// window gives no such reports) the sampled state decides.
/// </summary>
internal sealed class ButtonEdges
{
    // A burst of clicks faster than the frames is played out one change per frame, up to this many.
    private const int MaxPending = 16;

    private readonly Queue<bool> _changes = new();
    private bool _held;

    /// <summary>The window reported the button going down (<paramref name="down"/>) or up.</summary>
    public void Record(bool down)
    {
        if (_changes.Count < MaxPending) _changes.Enqueue(down);
    }

    /// <summary>The next frame's state: at most one press or one release, the first change not yet played.</summary>
    public (bool Held, bool Pressed, bool Released) NextFrame(bool sampledDown)
    {
        bool target = sampledDown;
        while (_changes.Count > 0)
        {
            bool down = _changes.Dequeue();
            if (down == _held) continue;
            target = down;
            break;
        }
        bool pressed = target && !_held, released = !target && _held;
        _held = target;
        return (target, pressed, released);
    }
}
