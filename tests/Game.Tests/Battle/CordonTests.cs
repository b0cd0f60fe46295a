namespace Game.Tests.Battle;

/// <summary>The group marching into the "Cordon" line.</summary>
public class CordonTests
{
    private const string Touched = "与玩家发生碰撞";

    [Fact]
    public void Touching_the_cordon_logs_resets_the_march_and_raises_the_global_event()
    {
        using var battle = new BattleRun();
        battle.Group.GetComponent<Move>()!.moveSpeed = 10f;
        var start = Move.initialPosition;
        var seen = new List<Vector3>();
        void OnCordon() => seen.Add(Move.newPosition);
        Level.OnGlobalEnemyCollision += OnCordon;
        try
        {
            battle.StepSeconds(2.5f);
        }
        finally
        {
            Level.OnGlobalEnemyCollision -= OnCordon;
        }

        // All three enemies touch the line in the same step: one line, one reset and one event each.
        Assert.Equal(3, battle.Log.Count(Touched));
        Assert.Equal(3, seen.Count);
        Assert.All(seen, p => Assert.Equal(start, p));
        // Back at the start and marching again.
        Assert.InRange(battle.Group.transform.position.Z, start.Z, start.Z + 10f);
    }

    [Fact]
    public void Other_contacts_do_nothing()
    {
        using var battle = new BattleRun();
        var cordon = battle.Find("Cordon");
        cordon.tag = "Untagged";
        battle.Group.GetComponent<Move>()!.moveSpeed = 10f;

        battle.StepSeconds(2.5f);

        Assert.False(battle.Log.Contains(Touched));
        Assert.True(battle.Group.transform.position.Z > cordon.transform.position.Z);
    }
}
