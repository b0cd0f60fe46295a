/*
 * Steps the battle scene frame by frame and compares the group's position with speed times frame
 * time, after a reset and with time stopped.
 */
namespace Game.Tests.Battle;

/// <summary>The group march along +Z and its reset.</summary>
public class MarchTests
{
    /// <summary>
    /// Distance per frame: 5 units a second over a 0.02 second frame is 0.1.
    /// </summary>
    private const float Step = 5f * 0.02f;

    [Fact]
    public void The_group_advances_speed_times_delta_each_frame_and_a_reset_returns_it_one_step_past_the_start()
    {
        using var battle = new BattleRun();
        var mover = battle.Group.GetComponent<Move>()!;
        mover.moveSpeed = 5f;
        var start = Move.initialPosition;
        BattleRun.AssertNear(new Vector3(0f, 0.5f, -12f), start);
        float z = battle.Group.transform.position.Z;

        battle.Step(3);
        Assert.Equal(z + 3 * Step, battle.Group.transform.position.Z, 1e-4);
        BattleRun.AssertNear(Move.newPosition, battle.Group.transform.position);
        // The enemies march as the group's children.
        Assert.Equal(battle.Group.transform.position.Z, battle.Enemies[0].transform.position.Z, 1e-4);

        // The reset is followed by a frame that marches again, so the group ends at z = -12 + 0.1
        // = -11.9, not at -12.
        battle.Waves.回归原位();
        battle.Step();
        BattleRun.AssertNear(start + new Vector3(0f, 0f, Step), battle.Group.transform.position);
    }

    [Fact]
    public void The_march_stands_still_while_game_time_is_stopped()
    {
        using var battle = new BattleRun();
        var before = battle.Group.transform.position;

        // Ten frames still run, but their scaled delta is zero.
        Time.timeScale = 0f;
        battle.Step(10);

        Assert.Equal(before, battle.Group.transform.position);
    }
}
