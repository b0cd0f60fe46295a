using Engine;

namespace Bench;

/// <summary>
/// One headless frame with 10,000 active behaviours that each override an empty Update: time and
/// bytes allocated per frame in steady state. Goal: under 0.1 ms and 0 bytes.
/// </summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    private const int Behaviours = 10_000;

    public string Name => "frame";
    public string Description => $"one headless frame with {Behaviours:N0} empty-Update behaviours";

    private sealed class EmptyUpdate : Behaviour
    {
        protected override void Update() { }
    }

    public void Run() => SteadyFrames.Measure($"behaviours {Behaviours:N0}", () =>
    {
        for (int i = 0; i < Behaviours; i++) new GameObject("B").AddComponent<EmptyUpdate>();
    }, warmupFrames: 500, measuredFrames: 5_000);
}
