using System.Numerics;
using System.Text.Json;
using Engine;
using Kits;

namespace Bench;

/// <summary>
/// One headless frame of the game's battle scene with a full board of ten turrets (levels 0 to 4),
/// in two passes: the fight itself (enemies too tough to fall, so the group marches, crosses the
/// bonus zone and meets the line while the turrets aim and fire), then stage after stage (enemies
/// fall and pay, which rewrites the gold file each time, and the group comes back). Time and bytes
/// allocated per frame. Then the growth table: the fight with 6, 60 and 600 enemies in the group.
/// Goals: under 0.5 ms and 0 bytes in the fight; time per frame growing no faster than the enemies.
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

        Growth();
    }

    private static readonly int[] GroupSizes = [6, 60, 600];

    /// <summary>The fight with more enemies in the group: how the frame grows with them.</summary>
    private static void Growth()
    {
        var results = new SteadyFrames.Result[GroupSizes.Length];
        for (int i = 0; i < GroupSizes.Length; i++)
        {
            int enemies = GroupSizes[i];
            results[i] = SteadyFrames.Measure($"battle scene, ten turrets, the fight with {enemies} enemies", () =>
            {
                var host = Start();
                host.Step(0.02f);
                AddEnemies(enemies - 6);
                MakeEnemiesUnbeatable();
            }, warmupFrames: 2_000, measuredFrames: 3_000);
        }
        Console.WriteLine("growth: enemies, frame ms (median, p95), bytes per frame, enemies and median against the first row");
        foreach (var (r, enemies) in results.Zip(GroupSizes))
            Console.WriteLine($"{enemies,6}  {r.MedianMs,8:F4}, {r.P95Ms,8:F4}  {r.BytesPerFrame,8:F1}  "
                              + $"{enemies / (double)GroupSizes[0],6:F0}x  {r.MedianMs / results[0].MedianMs,6:F2}x");
    }

    /// <summary>Copies of the first enemy behind the group's six, ten to a row one unit apart, so they do not touch.</summary>
    private static void AddEnemies(int count)
    {
        var first = GameObject.Find("Enemy_0")!;
        var group = first.transform.parent!;
        for (int i = 0; i < count; i++)
        {
            var copy = EngineObject.Instantiate(first, group);
            copy.name = $"Enemy_{6 + i}";
            copy.transform.localPosition = new Vector3(i % 10 - 4.5f, 0.6f, -4.4f - i / 10);
        }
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
        foreach (var enemy in GameObject.Find("Enemy Manager")!.GetComponent<EnemyGroupManager>()!.GetEnemies())
            if (enemy.GetComponent<Health>() is { } health) health.InitialHealth = health.CurrentHealth = 1e9f;
    }

    private static string FullBoard()
    {
        var turrets = new List<object>();
        for (int slot = 0; slot < 10; slot++) turrets.Add(new { index = slot, turretName = $"Turret_{slot % 5}" });
        return JsonSerializer.Serialize(new { turrets });
    }
}
