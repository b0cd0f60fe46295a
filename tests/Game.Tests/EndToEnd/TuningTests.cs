namespace Game.Tests.EndToEnd;

/// <summary>
/// The numbers of the scene and the templates: a stage is won when the board brings the whole group
/// down before it reaches the line. Enemy health grows as level^1.5, turret damage about doubles
/// with each turret level, so each level number asks for a stronger board.
/// </summary>
public class TuningTests
{
    public static TheoryData<int, string, bool> Stages => new()
    {
        { 1, "Turret_0", true },
        { 3, "Turret_0", false },
        { 3, "Turret_2", true },
        { 6, "Turret_2", false },
        { 6, "Turret_4", true },
        { 12, "Turret_4", false },
        { 12, "Turret_6", true },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_pair_of_turrets_wins_the_stage_up_to_a_level_number_and_loses_beyond(int level, string turret, bool won)
    {
        using var run = new PlayRun(game =>
        {
            game.WriteFile("sceneLevel_save.json", JsonUtility.ToJson(new SceneLevelData { sceneLevel = level }, prettyPrint: true));
            game.WriteFile("turrets_save.json", JsonUtility.ToJson(new TurretSaveDataList
            {
                turrets = [new TurretSaveData { index = 0, turretName = turret }, new TurretSaveData { index = 1, turretName = turret }],
            }, prettyPrint: true));
        });
        Assert.Equal([turret, turret, "-", "-", "-", "-", "-", "-", "-", "-"], run.Board());

        run.PlayUntil(() => run.EnemiesUp == 0 || run.Log.Contains("与玩家发生碰撞"), 30f, "the stage ends");

        Assert.Equal(won, run.EnemiesUp == 0);
    }
}
