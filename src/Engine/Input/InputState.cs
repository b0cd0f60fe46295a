namespace Engine;

/// <summary>The input of the current frame, read through <see cref="Input"/>.</summary>
public sealed class InputState
{
    private readonly InputFrame _frame = new();
    private readonly InterfacePresses _interface = new();
    private readonly Dictionary<string, float> _smoothed = new(StringComparer.Ordinal);

    // Smoothing of GetAxis, in units per second of real time.
    private const float Sensitivity = 3f;
    private const float Gravity = 3f;

    public InputState(IInputSource source) => Source = source;

    public IInputSource Source { get; }

    /// <summary>Everything the source reported this frame, the interface's presses included.</summary>
    public InputFrame Frame => _frame;

    /// <summary>The primary button's current press began on the interface; the world does not see it.</summary>
    public bool PressOnInterface => _interface.Pointer;

    // The pointer and the touches as the world's gestures see them.
    internal bool WorldPressed => _frame.PrimaryPressed && !_interface.Pointer;
    internal bool WorldHeld => (_frame.PrimaryHeld || _frame.PrimaryPressed) && !_interface.Pointer;
    internal bool WorldReleased => _frame.PrimaryReleased && !_interface.Pointer;
    internal List<Touch> WorldTouches => _interface.WorldTouches;

    internal void BeginFrame()
    {
        _frame.ClearEdges();
        Source.Poll(_frame);
        _interface.BeginFrame(_frame);
        float dt = EngineHost.Require().Time.UnscaledDeltaTime;
        foreach (var (axis, raw) in _frame.RawAxes) _smoothed[axis] = Smooth(_smoothed.GetValueOrDefault(axis), raw, dt);
        foreach (var axis in _smoothed.Keys)
            if (!_frame.RawAxes.ContainsKey(axis)) _smoothed[axis] = Smooth(_smoothed[axis], 0f, dt);
    }

    /// <summary>Moves toward the raw value; snaps through zero when the direction flips.</summary>
    internal static float Smooth(float current, float raw, float dt)
    {
        if (raw == 0f)
        {
            float step = Gravity * dt;
            return MathF.Abs(current) <= step ? 0f : current - MathF.Sign(current) * step;
        }
        if (MathF.Sign(raw) != MathF.Sign(current) && current != 0f) current = 0f;
        float next = current + MathF.Sign(raw - current) * Sensitivity * dt;
        return raw > current ? MathF.Min(next, raw) : MathF.Max(next, raw);
    }

    /// <summary>Hands the presses that begin on the interface in this frame to it; once per frame, after the first-frame hooks.</summary>
    internal void ClaimInterfacePresses() => _interface.Claim(_frame);

    internal float Axis(string name) => _smoothed.GetValueOrDefault(name);
    internal float AxisRaw(string name) => _frame.RawAxes.GetValueOrDefault(name);
}
