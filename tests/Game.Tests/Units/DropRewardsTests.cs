/*
 * Checks AttributeValue.DropRewards against the engine's seeded random numbers. The expected
 * result comes from replaying a seed outside the game code, then seeding again and making the real
 * calls, so the tests hold only while DropRewards takes one draw per call and compares it with the
 * same limit. The generator is shared state, so each replay must be followed by a new InitState.
 */
namespace Game.Tests.Units;

/// <summary>The reward drop: one call in a thousand, at the target, with nothing when a part is missing.</summary>
public class DropRewardsTests
{
    /// <summary>
    /// Spot is turned by 90 degrees so that a reward copying its rotation would fail the identity
    /// check.
    /// </summary>
    private const string Objects = """
        { "name": "Record", "components": [ { "type": "AttributeValue", "Dorps": { "ref": "gem" } } ] },
        { "id": "spot", "name": "Spot", "position": [3, 1, -2], "rotation": [0, 90, 0] },
        { "id": "gem", "name": "Gem", "position": [0, -50, 0], "components": [ { "type": "MeshRenderer" } ] }
        """;

    // The draws the same seed gives, as the engine makes them.
    private static int WinningDraws(int seed, int calls)
    {
        Engine.Random.InitState(seed);
        int wins = 0;
        for (int i = 0; i < calls; i++)
            if (Engine.Random.value < 0.001f) wins++;
        return wins;
    }

    [Fact]
    public void A_reward_comes_for_each_draw_below_one_in_a_thousand_at_the_target_with_no_turn_and_no_parent()
    {
        const int seed = 2024, calls = 20_000;
        int expected = WinningDraws(seed, calls);
        // 20,000 draws at 0.001 give 20 wins on average; a limit of 0.01 would give about 200.
        Assert.InRange(expected, 8, 35);   // about one in a thousand, not one in a hundred
        using var s = new UnitScene(Objects);
        var record = s.Get<AttributeValue>("Record");
        var spot = s.Find("Spot");

        Engine.Random.InitState(seed);
        for (int i = 0; i < calls; i++) record.DropRewards(spot);

        // Names are compared whole, so the template "Gem" is not counted among the copies.
        var gems = s.Run.ObjectsNamed("Gem(Clone)");
        Assert.Equal(expected, gems.Count);
        Assert.All(gems, g =>
        {
            Assert.Equal(new Vector3(3, 1, -2), g.transform.position);
            Assert.Equal(Quaternion.Identity, g.transform.rotation);
            Assert.Null(g.transform.parent);
        });
        Assert.Empty(s.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(true, false, "target")]
    [InlineData(false, true, "Dorps")]
    public void A_won_draw_without_a_reward_or_a_target_drops_nothing_and_warns_once(bool hasReward, bool hasTarget, string missing)
    {
        using var s = new UnitScene(Objects);
        var record = s.Get<AttributeValue>("Record");
        if (!hasReward) record.Dorps = null;
        var spot = s.Find("Spot");
        if (!hasTarget)
        {
            // The step carries out the destruction, so DropRewards receives a reference to an
            // object that is already gone.
            EngineObject.Destroy(spot);
            s.Step();
        }
        // A seed whose first draw wins.
        int seed = 0;
        while (WinningFirstDraw(seed) is false) seed++;

        // The search used up the winning draw; seeding again makes it the next one.
        Engine.Random.InitState(seed);
        record.DropRewards(spot);

        Assert.Empty(s.Run.ObjectsNamed("Gem(Clone)"));
        var warning = Assert.Single(s.Log.Messages(LogLevel.Warning));
        Assert.Contains(missing, warning);
    }

    private static bool WinningFirstDraw(int seed)
    {
        Engine.Random.InitState(seed);
        return Engine.Random.value < 0.001f;
    }
}
