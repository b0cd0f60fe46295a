namespace Bench;

/// <summary>Summary lines for a set of timed samples.</summary>
internal static class BenchStats
{
    /// <summary>Prints median, mean, p95, min and max (the worst sample) of <paramref name="samples"/> (sorted in place); returns the mean.</summary>
    public static double Print(string what, double[] samples, string unit, int decimals = 3)
    {
        Array.Sort(samples);
        double mean = 0;
        foreach (var s in samples) mean += s;
        mean /= samples.Length;
        string f = "F" + decimals;
        Console.WriteLine($"{what}: median {samples[samples.Length / 2].ToString(f)} {unit}, mean {mean.ToString(f)} {unit}, "
                          + $"p95 {samples[samples.Length * 95 / 100].ToString(f)} {unit}, min {samples[0].ToString(f)} {unit}, "
                          + $"max {samples[^1].ToString(f)} {unit}");
        return mean;
    }

    /// <summary>Stopwatch ticks as milliseconds.</summary>
    public static double[] Milliseconds(long[] ticks)
    {
        var ms = new double[ticks.Length];
        for (int i = 0; i < ticks.Length; i++) ms[i] = ticks[i] * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        return ms;
    }
}
