namespace Bench;

/// <summary>Summary lines for a set of timed samples.</summary>
internal static class BenchStats
{
    public static void Print(string what, double[] samples, string unit)
    {
        Array.Sort(samples);
        double mean = 0;
        foreach (var s in samples) mean += s;
        mean /= samples.Length;
        Console.WriteLine($"{what}: median {samples[samples.Length / 2]:F3} {unit}, mean {mean:F3} {unit}, "
                          + $"p95 {samples[samples.Length * 95 / 100]:F3} {unit}, min {samples[0]:F3} {unit}");
    }
}
