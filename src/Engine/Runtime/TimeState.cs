namespace Engine;

/// <summary>The clocks of one host; read them through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float GameTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    internal bool InFixedStep { get; set; }

    private float _accumulator;

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = Math.Max(0f, realDelta);
        UnscaledTime += UnscaledDeltaTime;
        DeltaTime = Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * TimeScale;
        GameTime += DeltaTime;
        FrameCount++;
        _accumulator += DeltaTime;
    }

    /// <summary>Takes one fixed step out of the accumulator when a whole one is there.</summary>
    internal bool TryTakeFixedStep()
    {
        // The small tolerance keeps 0.02 s frames from losing a step to rounding.
        if (_accumulator + 1e-6f < FixedDeltaTime || FixedDeltaTime <= 0f) return false;
        _accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
