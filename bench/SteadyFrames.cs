using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// Times headless frames in steady state: a host on a temporary data folder, the benchmark's
/// scene built by <c>setup</c>, warm-up frames, then measured frames of 0.02 s with the bytes they
/// allocated on this thread. Prints the usual lines.
/// </summary>
public static class SteadyFrames
{
    public static void Measure(string what, Action setup, int warmupFrames, int measuredFrames)
    {
        var data = Path.Combine(Path.GetTempPath(), "mb-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // As the game runs: log lines are written, not kept in memory.
            using var host = new EngineHost(new HostOptions { DataPath = data, CaptureLog = false });
            setup();
            host.Step(warmupFrames, 0.02f);

            var ticks = new long[measuredFrames];
            int gcBefore = GC.CollectionCount(0);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < measuredFrames; i++)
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
            mean /= measuredFrames;
            Console.WriteLine($"frames {measuredFrames:N0}, {what}");
            Console.WriteLine($"time per frame: median {Ms(ticks[measuredFrames / 2]):F4} ms, mean {mean:F4} ms, "
                              + $"p95 {Ms(ticks[measuredFrames * 95 / 100]):F4} ms, min {Ms(ticks[0]):F4} ms");
            Console.WriteLine($"allocated: {bytes / (double)measuredFrames:F1} bytes per frame ({bytes:N0} in all), gen-0 collections {collections}");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
