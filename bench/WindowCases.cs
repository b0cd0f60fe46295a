using System.Diagnostics;

namespace Bench;

/// <summary>
/// What the window benchmarks share: the display check, the frame times and processor time of
/// each case, and their table (median and p95 frame time, frames per second on the median, and
/// the processor time of all the process's threads per frame: Mesa's software renderer draws on
/// many threads, so it shows the drawing work even on a busy machine).
/// </summary>
internal sealed class WindowCases(params string[] labels)
{
    private readonly List<double>[] _ms = labels.Select(_ => new List<double>()).ToArray();
    private readonly double[] _cpuMs = new double[labels.Length];

    /// <summary>Whether an X display is there; prints how to run <paramref name="benchmark"/> under Xvfb when not.</summary>
    public static bool HasDisplay(string benchmark)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.WriteLine($"DISPLAY is not set; run it as: xvfb-run -a -s '-screen 0 1920x1200x24' dotnet run -c Release --project bench -- {benchmark}");
        return false;
    }

    /// <summary>Times <paramref name="frames"/> calls of <paramref name="frame"/> as case <paramref name="index"/>; gives the bytes they allocated on this thread.</summary>
    public long Measure(int index, int frames, Action frame)
    {
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            _ms[index].Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        _cpuMs[index] += (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        return bytes;
    }

    /// <summary>Prints the table; gives each case's median frame time in milliseconds.</summary>
    public double[] Print()
    {
        int width = Math.Max(4, labels.Max(l => l.Length));
        Console.WriteLine($"{"case".PadRight(width)} {"median ms",10} {"p95 ms",8} {"fps",6} {"cpu ms",7}");
        var medians = new double[labels.Length];
        for (int c = 0; c < labels.Length; c++)
        {
            var sorted = _ms[c].ToArray();
            Array.Sort(sorted);
            medians[c] = sorted[sorted.Length / 2];
            double p95 = sorted[sorted.Length * 95 / 100];
            Console.WriteLine($"{labels[c].PadRight(width)} {medians[c],10:F2} {p95,8:F2} {1000 / medians[c],6:F0} {_cpuMs[c] / sorted.Length,7:F2}");
        }
        return medians;
    }
}
