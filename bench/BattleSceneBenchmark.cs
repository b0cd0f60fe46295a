using System.Text.Json;
using Engine;
using Kits;

namespace Bench;

/// <summary>
/// One headless frame of the game's battle scene with a full board of ten turrets (levels 0 to 4),
/// in two passes: the fight itself (enemies too tough to fall, so the group marches, crosses the
/// bonus zone and meets the line while the turrets aim and fire), then stage after stage (enemies
/// fall and pay, which rewrites the gold file each time, and the group comes back). Time and bytes
/// allocated per frame. Goal: under 0.5 ms and 0 bytes in the fight.
/// </summary>
public sealed class BattleSceneBenchmark : IBenchmark
{
    private const string Scene = "Scenes/Battle.json";

    public string Name => "battle";
    public string Description => "one headless frame of the battle scene with a full board, fighting and stage after stage";

    public void Run()
    {
        SteadyFrames.Measure("battle scene, ten turrets, the fight (no enemy falls)", () =>
        {
            var host = Start();
            host.Step(0.02f);
            MakeEnemiesUnbeatable();
        }, warmupFrames: 3_000, measuredFrames: 10_000);

        SteadyFrames.Measure("battle scene, ten turrets, stage after stage at level 1", () => Start(),
            warmupFrames: 3_000, measuredFrames: 10_000);
    }

    /// <summary>Loads the battle scene into the current host on a full board of ten turrets.</summary>
    internal static EngineHost Start()
    {
        // The game's hooks are found in the loaded assemblies, as in the program.
        _ = typeof(GameServices).Assembly;
        var host = EngineHost.Current!;
        Directory.CreateDirectory(host.DataPath);
        File.WriteAllText(Path.Combine(host.DataPath, "turrets_save.json"), FullBoard());
        host.LoadScene(Scene);
        return host;
    }

    /// <summary>Enemies too tough to fall, so the fight goes on; after the first frame, which set them to the level's health.</summary>
    internal static void MakeEnemiesUnbeatable()
    {
        foreach (var health in EnemyComponents<Health>()) health.InitialHealth = health.CurrentHealth = 1e9f;
    }

    private static List<T> EnemyComponents<T>() where T : Component
    {
        var found = new List<T>();
        for (int i = 0; i < 6; i++) found.Add(GameObject.Find($"Enemy_{i}")!.GetComponent<T>()!);
        return found;
    }

    private static string FullBoard()
    {
        var turrets = new List<object>();
        for (int slot = 0; slot < 10; slot++) turrets.Add(new { index = slot, turretName = $"Turret_{slot % 5}" });
        return JsonSerializer.Serialize(new { turrets });
    }
}
