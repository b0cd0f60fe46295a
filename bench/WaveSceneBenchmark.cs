using System.Diagnostics;
using System.Numerics;
using Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// Headless frames of the wave scene with 400 live grunts: its two gates at a high rate fill all
/// four waves in five seconds, then the crowd slides down the hill with its bars (the march) and
/// falls to the blades and the guards (the fight; the boulders stay out, so the march keeps all
/// 400). Time and bytes per frame of each phase, beside the raw baseline: the physics library
/// alone stepping the same slope and the march's crowd of capsules where the grunts stood.
/// Goal: under 1 ms and 0 bytes a frame.
/// </summary>
public sealed class WaveSceneBenchmark : IBenchmark
{
    private const string Scene = "Scenes/Wave.json";
    private const int Units = 400;
    private const float Frame = 0.02f;
    private const int MaxFrames = 150 * 50;

    public string Name => "wave";
    public string Description => $"one headless frame of the wave scene with {Units} live grunts: the march, then the fight";

    public void Run()
    {
        // A whole play first, so both phases are measured on compiled code.
        Play(print: false);
        var crowd = Play(print: true);
        RawBaseline(crowd);
    }

    /// <summary>Plays the scene to its end; gives where the grunts stood when the march began.</summary>
    private static List<(Vector3 Position, Quaternion Rotation)> Play(bool print)
    {
        _ = typeof(GameServices).Assembly;
        using var data = new BenchDataFolder();
        using var host = new EngineHost(new HostOptions { DataPath = data.FullName, CaptureLog = false });
        host.LoadScene(Scene);
        host.Step(Frame);
        // What the first tap does.
        Time.timeScale = 1f;
        var holders = new List<Transform>();
        foreach (var root in host.Scenes.Active.Roots)
            if (root.name == "parentObject") holders.Add(root.transform);
        foreach (var gate in new[] { "Gate Left", "Gate Right" }) GameObject.Find(gate)!.GetComponent<birthPoint>()!.spawnRate = 40f;
        // Only the guards kill here, so the crowd stays whole until the first grunt reaches the foot of the hill.
        GameObject.Find("Boulder Chute")!.SetActive(false);
        var cycle = GameObject.Find("Level Life Cycle")!.GetComponent<LevelLifeCycle>()!;
        while (cycle.mobsWaves <= 3) host.Step(Frame);

        // A grunt or two may already be gone, thrown out of the crowd at the gates.
        int marching = Alive(holders);
        var march = new Phase($"march: {marching} grunts sliding with their bars");
        var fight = new Phase("fight: grunts falling to the blades and the guards");
        var crowd = new List<(Vector3, Quaternion)>();
        foreach (var h in holders)
            for (int i = 0; i < h.childCount; i++) crowd.Add((h.GetChild(i).position, h.GetChild(i).rotation));
        int buildIndex = host.Scenes.Active.buildIndex;
        for (int frame = 0; frame < MaxFrames && host.Scenes.Active.buildIndex == buildIndex; frame++)
        {
            var phase = Alive(holders) == marching ? march : fight;
            phase.Begin();
            host.Step(Frame);
            phase.End();
        }
        if (!print) return crowd;
        if (host.Scenes.Active.buildIndex == buildIndex)
        {
            Console.WriteLine($"the level had not ended after {MaxFrames * Frame} s; {Alive(holders)} grunts left:");
            foreach (var h in holders)
                for (int i = 0; h.IsLive() && i < h.childCount; i++) Console.WriteLine($"  at {h.GetChild(i).position}");
        }
        march.Print();
        fight.Print();
        return crowd;
    }

    private static int Alive(List<Transform> holders)
    {
        int n = 0;
        foreach (var h in holders) n += h.IsLive() ? h.childCount : 0;
        return n;
    }

    /// <summary>The frames of one phase: time of each and the bytes they allocated on this thread.</summary>
    private sealed class Phase(string what)
    {
        private readonly List<double> _ms = new(4096);
        private long _start, _bytesStart, _bytes;

        public void Begin()
        {
            _bytesStart = GC.GetAllocatedBytesForCurrentThread();
            _start = Stopwatch.GetTimestamp();
        }

        public void End()
        {
            long ticks = Stopwatch.GetTimestamp() - _start;
            _bytes += GC.GetAllocatedBytesForCurrentThread() - _bytesStart;
            _ms.Add(ticks * 1000.0 / Stopwatch.Frequency);
        }

        public void Print()
        {
            Console.WriteLine($"frames {_ms.Count:N0}, {what}");
            if (_ms.Count == 0) return;
            BenchStats.Print("time per frame", _ms.ToArray(), "ms", decimals: 4);
            Console.WriteLine($"allocated: {_bytes / (double)Math.Max(1, _ms.Count):F1} bytes per frame ({_bytes:N0} in all)");
        }
    }

    /// <summary>
    /// The physics library alone: the hill's slope and the march's crowd of 400 grunt capsules,
    /// placed where the scene's grunts stood when the march began, one step a frame.
    /// </summary>
    private static void RawBaseline(List<(Vector3 Position, Quaternion Rotation)> crowd)
    {
        // The engine's solve mode, so both worlds do the same work.
        using var world = new World { Gravity = new JVector(0, -9.81f, 0), SolveMode = SolveMode.Deterministic };
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f);
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(16, 1, 30));
        ground.Position = new Vector3(0, 5.1f, 0) + Vector3.Transform(new Vector3(0, -0.5f, 0), slope);
        ground.Orientation = slope;
        ground.MotionType = MotionType.Static;
        foreach (var (position, rotation) in crowd)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new CapsuleShape(0.3f, 0.6f));
            body.Position = position;
            body.Orientation = rotation;
            body.SetMassInertia(1f);
            body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.LinearZ;
            float damping = Frame / (1f + Frame);
            body.Damping = (damping, 0.05f * Frame / (1f + 0.05f * Frame));
            body.DeactivationThreshold = (0f, 0f);
        }

        const int steps = 100;
        var ms = new double[steps];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step(Frame, multiThread: false);
            ms[i] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"steps {steps}, raw baseline: the library alone, the march's {crowd.Count} grunt capsules on the slope");
        BenchStats.Print("time per step", ms, "ms", decimals: 4);
        Console.WriteLine($"allocated: {bytes / (double)steps:F1} bytes per step");
    }
}
