namespace Engine;

/// <summary>
/// The engine's uniform random numbers, one process-wide sequence for the main thread.
/// <see cref="InitState"/> restarts it from a seed, so a test can replay a run's draws.
/// </summary>
public static class Random
{
    // value is a whole number of steps of 1/2^24 from 0 to 2^24 inclusive: both 0 and 1 can come
    // up, and every float between them is a multiple of a float's precision at 1.
    private const int Steps = 1 << 24;

    private static System.Random _source = new();

    /// <summary>Restarts the sequence: the same seed gives the same draws.</summary>
    public static void InitState(int seed) => _source = new System.Random(seed);

    /// <summary>A uniform float from 0 to 1, both ends included.</summary>
    public static float value => _source.Next(Steps + 1) / (float)Steps;

    /// <summary>A uniform float from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        float t = value;
        // At t = 1 the sum can round past the end; the ends themselves are exact.
        return t >= 1f ? maxInclusive : minInclusive + (maxInclusive - minInclusive) * t;
    }

    /// <summary>A uniform whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _source.Next(minInclusive, maxExclusive);
}
