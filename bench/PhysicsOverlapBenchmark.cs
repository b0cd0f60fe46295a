/*
 * Builds a checkerboard of box and sphere colliders in a fresh host, then times batches of overlap
 * queries against it. The query centres and the result buffer are made once and reused throughout.
 * One untimed pass counts the hits, then each timed round repeats the same queries, and time and
 * memory are printed per query.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// OverlapSphereNonAlloc among 10,000 static colliders (boxes and spheres on a 100 × 100 grid),
/// with a radius that takes in about 10 of them; time per query and bytes allocated with a
/// caller's buffer. Goal: under 5 µs and 0 bytes.
/// </summary>
public sealed class PhysicsOverlapBenchmark : IBenchmark
{
    private const int Side = 100;
    /// <summary>
    /// Colliders stand one unit apart and reach about 0.3 from their centres, so hits lie within
    /// about 1.75: π × 1.75² ≈ 9.6.
    /// </summary>
    private const float Radius = 1.45f;
    private const int Queries = 1_000;
    private const int Rounds = 200;

    public string Name => "overlap";
    public string Description => $"OverlapSphereNonAlloc among {Side * Side:N0} static colliders, ~10 inside";

    public void Run()
    {
        using var data = new BenchDataFolder();
        using var host = new EngineHost(new HostOptions { DataPath = data.FullName });
        for (int x = 0; x < Side; x++)
        for (int z = 0; z < Side; z++)
        {
            var go = new GameObject("C");
            go.transform.position = new Vector3(x, 0, z);
            if ((x + z) % 2 == 0) go.AddComponent<BoxCollider>().size = new Vector3(0.6f);
            else go.AddComponent<SphereCollider>().radius = 0.3f;
        }
        host.Step(2, 0.02f);

        var random = new System.Random(7);
        var centers = new Vector3[Queries];
        // Centres stay between 5 and 95 while the grid runs from 0 to 99, so no query hangs over
        // the edge and finds fewer.
        for (int i = 0; i < Queries; i++)
            centers[i] = new Vector3(5 + (float)random.NextDouble() * (Side - 10), 0, 5 + (float)random.NextDouble() * (Side - 10));
        var buffer = new Collider[64];

        long found = 0;
        for (int i = 0; i < Queries; i++) found += Physics.OverlapSphereNonAlloc(centers[i], Radius, buffer);

        var perQuery = new double[Rounds];
        // Read after the arrays are made, and again before printing, so neither counts as query
        // memory.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < Rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Queries; i++) Physics.OverlapSphereNonAlloc(centers[i], Radius, buffer);
            // Each sample is a round's mean: 20,000 ticks at 10 MHz are 2,000 µs, or 2 µs per
            // query.
            perQuery[r] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency / Queries;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine($"colliders {Side * Side:N0}, radius {Radius}, {found / (double)Queries:F1} found per query on average");
        BenchStats.Print("time per query", perQuery, "µs");
        Console.WriteLine($"allocated: {bytes / (double)(Queries * Rounds):F2} bytes per query ({bytes:N0} in all)");
    }
}
