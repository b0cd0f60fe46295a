using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame with 10,000 active behaviours that each override an empty Update: time and
/// bytes allocated per frame in steady state. Goal: under 0.1 ms and 0 bytes.
/// </summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    private const int Behaviours = 10_000;
    private const int WarmupFrames = 500;
    private const int MeasuredFrames = 5_000;

    public string Name => "frame";
    public string Description => $"one headless frame with {Behaviours:N0} empty-Update behaviours";

    private sealed class EmptyUpdate : Behaviour
    {
        protected override void Update() { }
    }

    public void Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "mb-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new HostOptions { DataPath = data });
            for (int i = 0; i < Behaviours; i++) new GameObject("B").AddComponent<EmptyUpdate>();
            host.Step(WarmupFrames, 0.02f);

            var ticks = new long[MeasuredFrames];
            int gcBefore = GC.CollectionCount(0);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.Step(0.02f);
                ticks[i] = Stopwatch.GetTimestamp() - start;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            int collections = GC.CollectionCount(0) - gcBefore;

            Array.Sort(ticks);
            double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
            double mean = 0;
            foreach (var t in ticks) mean += Ms(t);
            mean /= MeasuredFrames;
            Console.WriteLine($"frames {MeasuredFrames:N0}, behaviours {Behaviours:N0}");
            Console.WriteLine($"time per frame: median {Ms(ticks[MeasuredFrames / 2]):F4} ms, mean {mean:F4} ms, "
                              + $"p95 {Ms(ticks[MeasuredFrames * 95 / 100]):F4} ms, min {Ms(ticks[0]):F4} ms");
            Console.WriteLine($"allocated: {bytes / (double)MeasuredFrames:F1} bytes per frame ({bytes:N0} in all), gen-0 collections {collections}");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
