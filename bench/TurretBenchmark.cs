using System.Numerics;
using Engine;
using Kits;

namespace Bench;

/// <summary>
/// One headless frame of 100 kit turrets, each detecting and shooting at its own enemy with pooled
/// projectiles: time and bytes allocated per frame in steady state. Goal: 0 bytes.
/// </summary>
public sealed class TurretBenchmark : IBenchmark
{
    private const int Turrets = 100;

    public string Name => "turrets";
    public string Description => $"one headless frame with {Turrets} turrets firing pooled projectiles at enemies";

    public void Run() => SteadyFrames.Measure($"turrets {Turrets}", () =>
    {
        int enemies = LayerMask.NameToLayer("Enemies");
        for (int i = 0; i < Turrets; i++) Place(new Vector3(i * 20, 0, 0), enemies);
    }, warmupFrames: 500, measuredFrames: 3_000);

    private static void Place(Vector3 at, int enemyLayer)
    {
        var turret = new GameObject("Turret");
        turret.transform.position = at;
        turret.AddComponent<AIBrain>();
        var decision = turret.AddComponent<AIDecisionDetectTargetRadius>();
        decision.Radius = 8;
        decision.TargetLayerMask = 1 << enemyLayer;
        var weapon = turret.AddComponent<TurretWeapon>();
        weapon.FireRate = 5;
        weapon.Damage = 1;
        turret.AddComponent<AIActionShoot>();

        // Health enough to outlast the run: the steady state is firing, not stage cycles.
        var enemy = new GameObject("Enemy") { layer = enemyLayer };
        enemy.transform.position = at + new Vector3(0, 0, 5);
        enemy.AddComponent<SphereCollider>();
        var health = enemy.AddComponent<Health>();
        health.InitialHealth = health.MaximumHealth = 1e9f;
        enemy.SetActive(false);
        enemy.SetActive(true);
    }
}
