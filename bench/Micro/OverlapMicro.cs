/*
 * Answers the same 1,000 sphere queries on two copies of one collider grid, one built from engine
 * objects and one in a bare Jitter2 world. Setup fills both worlds and the shared query centres,
 * and has to run before either benchmark method. The baseline collects candidates from the tree
 * through Sink and filters them in RawOverlap, while the other method makes the engine's own call.
 * Result buffers are fields reused by all queries, so they add no allocation per query.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench.Micro;

/// <summary>
/// Physics.OverlapSphereNonAlloc among 10,000 static colliders (boxes and spheres on a 100 × 100
/// grid, about 10 inside the radius), against the same query done directly on a Jitter2 world of
/// the same bodies: its tree asked for the sphere's box, each candidate put to the same exact
/// sphere test. Per query. Goal: at most 1.5× the baseline, 0 bytes.
/// </summary>
public class OverlapMicro
{
    public const int Side = 100;
    /// <summary>
    /// With one collider per unit square, a sphere is hit up to 1.45 + 0.3 = 1.75 away, an area of
    /// about 9.6, and a box within an area of about 10.4, which averages to some ten hits.
    /// </summary>
    private const float Radius = 1.45f;
    /// <summary>
    /// Also given as OperationsPerInvoke, so the reported time and bytes are per query and not per
    /// pass over all centres.
    /// </summary>
    private const int Queries = 1_000;

    private BenchDataFolder? _data;
    private EngineHost? _host;
    private World? _raw;
    private readonly Vector3[] _centers = new Vector3[Queries];
    /// <summary>
    /// No query reaches further than 1.88 from its centre, which spans at most 4 by 4 grid points,
    /// so 64 slots do not fill up.
    /// </summary>
    private readonly Collider[] _found = new Collider[64];
    private readonly RigidBodyShape[] _rawFound = new RigidBodyShape[64];
    private readonly List<IDynamicTreeProxy> _candidates = new();

    [GlobalSetup]
    public void Setup()
    {
        _data = new BenchDataFolder();
        _host = new EngineHost(new HostOptions { DataPath = _data.FullName, CaptureLog = false });
        _raw = new World();
        for (int x = 0; x < Side; x++)
        for (int z = 0; z < Side; z++)
        {
            var go = new GameObject("C");
            go.transform.position = new Vector3(x, 0, z);
            // Shapes alternate like a chessboard, giving 5,000 of each. The raw body below must
            // use the same choice and sizes, or the two worlds stop being comparable.
            bool box = (x + z) % 2 == 0;
            if (box) go.AddComponent<BoxCollider>().size = new Vector3(0.6f);
            else go.AddComponent<SphereCollider>().radius = 0.3f;

            var body = _raw.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.AddShape(box ? new BoxShape(0.6f) : new SphereShape(0.3f), MassInertiaUpdateMode.Preserve);
            body.Position = new JVector(x, 0, z);
        }
        // Both worlds are stepped here, after the bodies are placed, so the cost of their first
        // steps falls in setup and not in the timed queries.
        _host.Step(2, 0.02f);
        _raw.Step(0.02f, multiThread: false);

        // The fixed seed gives the same centres on each run. They lie between 5 and 95 while the
        // grid spans 0 to 99, so no query loses hits at the edge.
        var random = new System.Random(7);
        for (int i = 0; i < Queries; i++)
            _centers[i] = new Vector3(5 + (float)random.NextDouble() * (Side - 10), 0, 5 + (float)random.NextDouble() * (Side - 10));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _raw?.Dispose();
        _host?.Dispose();
        _data?.Dispose();
    }

    /// <summary>
    /// Returning the total lets BenchmarkDotNet consume it, so the queries cannot be dropped as
    /// dead code.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Queries, Description = "Jitter2 tree query + exact test")]
    public int Jitter2Tree()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++) found += RawOverlap(_centers[i], Radius);
        return found;
    }

    [Benchmark(OperationsPerInvoke = Queries, Description = "Physics.OverlapSphereNonAlloc")]
    public int OverlapSphereNonAlloc()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++) found += Physics.OverlapSphereNonAlloc(_centers[i], Radius, _found);
        return found;
    }

    /// <summary>
    /// Works in two stages: the tree returns proxies for the sphere's bounding box, then the exact
    /// test drops those that only meet the box, for instance at its corners. The list is cleared
    /// first because it still holds the previous query's candidates.
    /// </summary>
    private int RawOverlap(Vector3 center, float radius)
    {
        _candidates.Clear();
        var sink = new Sink(_candidates);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _raw!.DynamicTree.Query(ref sink, box);
        int count = 0;
        foreach (var proxy in _candidates)
        {
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            Vector3 position = body.Position;
            // Squared distances avoid a square root, and mere contact counts as a hit because of
            // the <=.
            bool touches = shape switch
            {
                SphereShape sphere => Vector3.DistanceSquared(center, position) <= (radius + sphere.Radius) * (radius + sphere.Radius),
                BoxShape cube => BoxTouches(center, radius, position, Quaternion.Inverse(body.Orientation), (Vector3)cube.Size * 0.5f),
                _ => false,
            };
            if (touches && count < _rawFound.Length) _rawFound[count++] = shape;
        }
        return count;
    }

    /// <summary>
    /// Turns the centre into the box's own frame and clamps it to the half extents, which gives the
    /// box's nearest point. With half 0.3 and radius 1.45, a centre at local x 1.7 is 1.4 away and
    /// touches; at 1.8 it is 1.5 away and does not. A centre inside the box clamps to itself, so
    /// its distance is 0.
    /// </summary>
    private static bool BoxTouches(Vector3 center, float radius, Vector3 boxCenter, Quaternion inverseRotation, Vector3 half)
    {
        var local = Vector3.Transform(center - boxCenter, inverseRotation);
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half)) <= radius * radius;
    }

    /// <summary>
    /// A struct handed to the query by ref, so collecting candidates creates no object per query.
    /// </summary>
    private readonly struct Sink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}

/// <summary>
/// Gives the measurement its command-line name; the inherited Run passes OverlapMicro to
/// MicroRunner.
/// </summary>
public sealed class PhysicsOverlapBenchmark : MicroBenchmark<OverlapMicro>
{
    public override string Name => "overlap";
    public override string Description => $"OverlapSphereNonAlloc among {OverlapMicro.Side * OverlapMicro.Side:N0} static colliders, against Jitter2's tree queried directly";
}
