using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// Times headless frames in steady state: a host on a temporary data folder, the benchmark's
/// scene built by <c>setup</c>, warm-up frames, then measured frames of 0.02 s with the bytes they
/// allocated on this thread. Prints the usual lines and returns the figures.
/// </summary>
public static class SteadyFrames
{
    public readonly record struct Result(double MedianMs, double P95Ms, double WorstMs, double BytesPerFrame);

    public static Result Measure(string what, Action setup, int warmupFrames, int measuredFrames)
    {
        using var data = new BenchDataFolder();
        // As the game runs: log lines are written, not kept in memory.
        using var host = new EngineHost(new HostOptions { DataPath = data.FullName, CaptureLog = false });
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

        Console.WriteLine($"frames {measuredFrames:N0}, {what}");
        var ms = BenchStats.Milliseconds(ticks);
        BenchStats.Print("time per frame", ms, "ms", decimals: 4);
        double perFrame = bytes / (double)measuredFrames;
        Console.WriteLine($"allocated: {perFrame:F1} bytes per frame ({bytes:N0} in all), gen-0 collections {collections}");
        return new Result(ms[ms.Length / 2], ms[ms.Length * 95 / 100], ms[^1], perFrame);
    }
}
