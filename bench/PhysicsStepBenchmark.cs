/*
 * Times single physics steps while a grid of dynamic boxes rests on a floor. Each round builds the
 * scene anew in its own host, runs the settling steps untimed, then times every measured step by
 * calling the physics directly instead of stepping a whole frame. Samples from all rounds go into
 * one list, reported at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// One fixed step with 1,000 dynamic boxes resting on a static floor (32 × 32 grid, awake: measured
/// in the first second after they land, before they may sleep), including the transform sync,
/// write-back and contact hooks. Goal: under 8 ms.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int Side = 32;
    private const int Boxes = 1_000;
    private const int Rounds = 8;
    private const int SettleSteps = 10;
    /// <summary>
    /// Settling and measuring together make 50 steps of 0.02 s, exactly one simulated second;
    /// raising either count measures later, when boxes may sleep.
    /// </summary>
    private const int MeasuredSteps = 40;

    public string Name => "step";
    public string Description => $"one fixed step with {Boxes:N0} dynamic boxes on a floor";

    public void Run()
    {
        var samples = new List<double>();
        long bytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            using var data = new BenchDataFolder();
            using var host = new EngineHost(new HostOptions { DataPath = data.FullName });
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(Side * 0.75f, -0.5f, Side * 0.75f);
            // Spans -8 to 56 on x and z with its top at y = 0; box centres reach only 46.5.
            floor.AddComponent<BoxCollider>().size = new Vector3(Side * 2f, 1f, Side * 2f);
            for (int i = 0; i < Boxes; i++)
            {
                var box = new GameObject("Box");
                // Fills rows of 32: i = 33 gives column 1, row 1, so (1.5, 0.55, 1.5).
                box.transform.position = new Vector3(i % Side * 1.5f, 0.55f, i / Side * 1.5f);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>();
            }
            for (int i = 0; i < SettleSteps; i++) host.Physics.Simulate(0.02f);

            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredSteps; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.Physics.Simulate(0.02f);
                samples.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
            }
            // The first round's bytes are left out though its times are kept, hence the division
            // by 7 × 40 = 280 steps below.
            if (round > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        }
        Console.WriteLine($"boxes {Boxes:N0}, {Rounds} rounds of {MeasuredSteps} steps after {SettleSteps} settling steps");
        BenchStats.Print("time per step", samples.ToArray(), "ms");
        Console.WriteLine($"allocated: {bytes / (double)((Rounds - 1) * MeasuredSteps):F1} bytes per step");
    }
}
