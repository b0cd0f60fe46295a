using FusionSystem;
using Game.Tests.Support;
using Kits;

namespace Game.Tests.Battle;

/// <summary>
/// A headless run of the battle test scene: three enemies under a marching group, the registry
/// and scaling manager, the level label, a turret, the aim switch, the marker and a bonus zone.
/// </summary>
public sealed class BattleRun : IDisposable
{
    public const string ScenePath = "Scenes/Tests/Battle.json";

    /// <summary>Starts a run; <paramref name="prepare"/> may write save files before the scene loads.</summary>
    public BattleRun(Action<GameHarness>? prepare = null)
    {
        Run = new GameHarness();
        prepare?.Invoke(Run);
        Run.LoadScene(ScenePath);
        // One frame, so every object has had its first frame.
        Run.Step();
        Enemies = [Find("Enemy 1"), Find("Enemy 2"), Find("Enemy 3")];
        var manager = Find("Enemy Manager");
        Registry = manager.GetComponent<EnemyGroupManager>()!;
        Waves = manager.GetComponent<EnemyWaveManager>()!;
        Group = Find("Enemy Group");
        Label = Find("Level Label").GetComponent<TextMesh>()!;
    }

    public GameHarness Run { get; }
    public LogCapture Log => Run.Log;
    public GameObject[] Enemies { get; }
    public EnemyGroupManager Registry { get; }
    public EnemyWaveManager Waves { get; }
    public GameObject Group { get; }
    public TextMesh Label { get; }

    public GameObject Find(string name) => Assert.Single(Run.ObjectsNamed(name));

    public void Step(int frames = 1) => Run.Step(frames);

    public void StepSeconds(float seconds) => Run.StepSeconds(seconds);

    /// <summary>Takes an enemy down the way a turret's shots do: through its health.</summary>
    public void Kill(GameObject enemy) => enemy.GetComponent<Health>()!.Damage(1000f, null);

    public static Value TagOf(GameObject enemy) => enemy.GetComponent<Value>()!;

    public static Health HealthOf(GameObject enemy) => enemy.GetComponent<Health>()!;

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => Run.Dispose();
}
