using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench.Micro;

/// <summary>
/// One fixed physics step with 1,000 dynamic boxes resting on a static floor (our layer's Simulate:
/// transform sync, library step, write-back, contact hooks), against the same scene stepped in a
/// Jitter2 world directly. The boxes never fall asleep in either world, so every step does the
/// same work: the steady state of a pile at rest. Goal: at most 1.2× the baseline, 0 bytes.
/// </summary>
public class StepMicro
{
    public const int Boxes = 1_000;
    private const int Side = 32;
    private const int SettleSteps = 10;
    private const float Step = 0.02f;

    private BenchDataFolder? _data;
    private EngineHost? _host;
    private World? _raw;

    [GlobalSetup(Target = nameof(EngineStep))]
    public void SetupEngine()
    {
        _data = new BenchDataFolder();
        _host = new EngineHost(new HostOptions { DataPath = _data.FullName, CaptureLog = false });
        var floor = new GameObject("Floor");
        floor.transform.position = FloorCenter;
        floor.AddComponent<BoxCollider>().size = FloorSize;
        for (int i = 0; i < Boxes; i++)
        {
            var box = new GameObject("Box");
            box.transform.position = BoxPosition(i);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>().Body!.DeactivationTime = Awake;
        }
        for (int i = 0; i < SettleSteps; i++) _host.Physics.Simulate(Step);
    }

    [GlobalCleanup(Target = nameof(EngineStep))]
    public void CleanupEngine()
    {
        _host?.Dispose();
        _data?.Dispose();
    }

    [GlobalSetup(Target = nameof(Jitter2Step))]
    public void SetupRaw()
    {
        // The engine's solve mode, so both worlds do the same work.
        _raw = new World { Gravity = new JVector(0, -9.81f, 0), SolveMode = SolveMode.Deterministic };
        var floor = _raw.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.AddShape(new BoxShape(FloorSize.X, FloorSize.Y, FloorSize.Z), MassInertiaUpdateMode.Preserve);
        floor.Position = FloorCenter;
        for (int i = 0; i < Boxes; i++)
        {
            var body = _raw.CreateRigidBody();
            body.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            body.Position = BoxPosition(i);
            body.SetMassInertia(1f);
            // The engine's defaults: no linear drag, an angular drag of 0.05.
            body.Damping = (0f, 0.05f * Step / (1f + 0.05f * Step));
            body.DeactivationTime = Awake;
        }
        for (int i = 0; i < SettleSteps; i++) _raw.Step(Step, multiThread: false);
    }

    [GlobalCleanup(Target = nameof(Jitter2Step))]
    public void CleanupRaw() => _raw?.Dispose();

    [Benchmark(Baseline = true, Description = "Jitter2 World.Step")]
    public void Jitter2Step() => _raw!.Step(Step, multiThread: false);

    [Benchmark(Description = "PhysicsWorld.Simulate")]
    public void EngineStep() => _host!.Physics.Simulate(Step);

    private static readonly TimeSpan Awake = TimeSpan.FromDays(1);
    private static readonly Vector3 FloorCenter = new(Side * 0.75f, -0.5f, Side * 0.75f);
    private static readonly Vector3 FloorSize = new(Side * 2f, 1f, Side * 2f);

    private static Vector3 BoxPosition(int i) => new(i % Side * 1.5f, 0.55f, i / Side * 1.5f);
}

public sealed class PhysicsStepBenchmark : MicroBenchmark<StepMicro>
{
    public override string Name => "step";
    public override string Description => $"one fixed step with {StepMicro.Boxes:N0} dynamic boxes on a floor, against Jitter2 stepped directly";
}
