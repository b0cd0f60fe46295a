namespace Engine;

/// <summary>
/// Which presses belong to the interface. A press of the pointer, or a finger, that begins on an
/// element that takes presses (a <see cref="Graphic.raycastTarget"/> under an enabled canvas) is
/// the interface's from its first frame to its release, and the world's gestures never see it: a
/// modal panel must not let a drag or a tap through to the board behind it. The owner is decided
/// once, when the press begins, so a press begun on the world stays the world's when it passes
/// over the interface, and one begun on a panel stays the panel's when it leaves it.
/// </summary>
internal sealed class InterfacePresses
{
    private readonly List<UiDraw> _draws = new();
    private readonly List<int> _fingers = new(4);
    private readonly List<Touch> _worldTouches = new(4);

    /// <summary>The primary button's current press (its press frame to its release frame) is the interface's.</summary>
    public bool Pointer { get; private set; }

    /// <summary>The touches of this frame whose fingers went down on the world.</summary>
    public List<Touch> WorldTouches => _worldTouches;

    /// <summary>
    /// Right after the poll: presses that ended last frame are over, and a press that begins now
    /// is the world's until <see cref="Claim"/> looks at the interface under it.
    /// </summary>
    public void BeginFrame(InputFrame frame)
    {
        if (frame.PrimaryPressed || !(frame.PrimaryHeld || frame.PrimaryReleased)) Pointer = false;
        for (int i = _fingers.Count - 1; i >= 0; i--)
            if (!IsStillDown(frame, _fingers[i])) _fingers.RemoveAt(i);
        FilterTouches(frame);
    }

    /// <summary>
    /// Gives the presses that begin in this frame to the interface when they begin on it. Runs once
    /// the frame's first-frame hooks have run, so a panel that a scene hides at its start (the
    /// consent popup once consent is stored) takes no press in the scene's first frame.
    /// </summary>
    public void Claim(InputFrame frame)
    {
        if (!frame.PrimaryPressed && !AnyTouchBegins(frame)) return;
        UiLayout.Collect(_draws);
        if (_draws.Count == 0) return;
        if (frame.PrimaryPressed) Pointer = UiLayout.TargetAt(_draws, frame.PointerPosition) is not null;
        foreach (var touch in frame.Touches)
            if (touch.phase == TouchPhase.Began && UiLayout.TargetAt(_draws, touch.position) is not null)
                _fingers.Add(touch.fingerId);
        FilterTouches(frame);
    }

    // A finger the interface holds is listed every frame until the one after its end; a new touch
    // under the same id is a new press.
    private static bool IsStillDown(InputFrame frame, int fingerId)
    {
        foreach (var touch in frame.Touches)
            if (touch.fingerId == fingerId) return touch.phase != TouchPhase.Began;
        return false;
    }

    private static bool AnyTouchBegins(InputFrame frame)
    {
        foreach (var touch in frame.Touches)
            if (touch.phase == TouchPhase.Began) return true;
        return false;
    }

    private void FilterTouches(InputFrame frame)
    {
        _worldTouches.Clear();
        foreach (var touch in frame.Touches)
            if (!_fingers.Contains(touch.fingerId)) _worldTouches.Add(touch);
    }
}
