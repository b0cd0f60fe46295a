/*
 * Forwards to the TimeState of the current host, looked up again on each access. While a fixed
 * step runs, time and deltaTime read the fixed clock, so the same code works in fixed and frame
 * hooks.
 */
namespace Engine;

/// <summary>Game time of the current host. Scaled values stop while <see cref="timeScale"/> is 0.</summary>
public static class Time
{
    private static TimeState State => EngineHost.Require().Time;

    public static float time => State.InFixedStep ? State.FixedTime : State.GameTime;
    public static float deltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;
    public static float unscaledTime => State.UnscaledTime;
    public static float unscaledDeltaTime => State.UnscaledDeltaTime;
    public static float realtimeSinceStartup => State.UnscaledTime;
    public static float fixedTime => State.FixedTime;
    public static int frameCount => State.FrameCount;

    public static float fixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static float maximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value;
    }

    public static float timeScale
    {
        get => State.TimeScale;
        set
        {
            // NaN needs its own test because NaN < 0 is false. Zero passes and makes the next
            // DeltaTime 0, which holds GameTime still.
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            State.TimeScale = value;
        }
    }
}
