/*
 * Checks the seeded random numbers: replay by seed, even spread, and the ends of float and
 * whole-number ranges. The generator is shared static state, so each test seeds it first and gets
 * the same draws whatever ran before.
 */
namespace Engine.Tests.Core;

public class RandomTests
{
    /// <summary>
    /// Seeds anew on each call, so two calls with one seed must give equal arrays.
    /// </summary>
    private static float[] Draws(int seed, int count)
    {
        Random.InitState(seed);
        var draws = new float[count];
        for (int i = 0; i < count; i++) draws[i] = Random.value;
        return draws;
    }

    [Fact]
    public void A_seed_replays_its_sequence_and_another_seed_gives_another()
    {
        Assert.Equal(Draws(42, 50), Draws(42, 50));
        Assert.NotEqual(Draws(42, 50), Draws(43, 50));
    }

    [Fact]
    public void Values_are_spread_uniformly_over_zero_to_one()
    {
        var draws = Draws(7, 100_000);
        var tenths = new int[10];
        foreach (var v in draws)
        {
            Assert.InRange(v, 0f, 1f);
            // A draw of exactly 1 would give index 10, past the end of the array, so it is counted
            // in the last tenth.
            tenths[Math.Min(9, (int)(v * 10))]++;
        }
        // Each tenth holds about 10,000 draws; five standard deviations is about 475.
        Assert.All(tenths, n => Assert.InRange(n, 9_500, 10_500));
    }

    [Theory]
    [InlineData(-2f, 3f)]
    [InlineData(5f, 5f)]
    [InlineData(3f, -2f)] // reversed ends still stay between them
    public void Float_ranges_stay_between_their_ends(float a, float b)
    {
        Random.InitState(1);
        for (int i = 0; i < 10_000; i++) Assert.InRange(Random.Range(a, b), MathF.Min(a, b), MathF.Max(a, b));
    }

    [Fact]
    public void Whole_number_ranges_leave_out_the_maximum_and_an_empty_range_gives_the_minimum()
    {
        Random.InitState(3);
        var seen = new HashSet<int>();
        // With three possible values, 1,000 draws leave practically no chance of missing one.
        for (int i = 0; i < 1_000; i++) seen.Add(Random.Range(2, 5));
        Assert.Equal([2, 3, 4], seen.Order());
        Assert.Equal(9, Random.Range(9, 9));
        Assert.Equal(9, Random.Range(9, 4));
    }
}
