/*
 * Compares engine frames full of seeking units with a plain array loop making similar choices, and
 * prints one table row per unit count. For each count, Measure builds a seeded field in a fresh
 * host, warms it up and times its frames. It then hands the same unit starts and enemy circles to
 * PlainLoop, which runs on its own clock. A Stroll gives a position purely from time, so Stroller
 * in the engine and PlainLoop can follow the same paths without sharing state. The ground and
 * pillars exist only in the engine scene.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// Free-roaming units that seek: each unit carries an EnemyDetector (radius 10, every frame), a
/// CoreMove (band 3 to 8) and a navigation agent, and chases enemies that stroll in circles on a
/// ground with pillars; one enemy for every three units, on a field whose area grows with the
/// units, so each unit has the same crowd around it. Headless time and bytes per frame in steady
/// state for 100, 300 and 1,000 units, beside a raw baseline measured in the same run: the same
/// choices (nearest enemy in reach, band destination, a straight step toward it) made by a plain
/// loop over arrays with a uniform grid for the enemies. Goal: under 2 ms and 0 bytes at 300
/// units, time growing no faster than the units.
/// </summary>
public sealed class MoversBenchmark : IBenchmark
{
    /// <summary>
    /// Radius is both the detection range and the baseline's grid cell width; Nearest relies on the
    /// two being equal.
    /// </summary>
    private const float Radius = 10f, MinDistance = 3f, MaxDistance = 8f, Speed = 3.5f, Dt = 0.02f;
    /// <summary>
    /// Sets the side of the square field: 100 units take 1,600 square units, so the side is 40 and
    /// half is 20; 1,000 units give a half of about 63.
    /// </summary>
    private const float AreaPerUnit = 16f;
    private const int Warmup = 1_000, Measured = 2_000;

    public string Name => "movers";
    public string Description => "one headless frame of units seeking and keeping their band to strolling enemies, 100 / 300 / 1,000 units";

    public void Run()
    {
        // Touches the game's assembly so that it is loaded before Measure creates the first host.
        _ = typeof(GameServices).Assembly;
        Console.WriteLine("units  enemies  frame ms (median, p95)  bytes/frame  searches/frame  baseline ms (median)  ratio");
        foreach (int units in new[] { 100, 300, 1_000 }) Measure(units);
    }

    private static void Measure(int units)
    {
        int enemies = units / 3;
        float half = MathF.Sqrt(units * AreaPerUnit) / 2f;
        // Seeded with the unit count, so a given size gets the same field on each run. Pillars,
        // units and enemies draw from it in turn; an extra draw in one shifts everything placed
        // after it.
        var random = new System.Random(units);

        using var data = new BenchDataFolder();
        using var host = new EngineHost(new HostOptions { DataPath = data.FullName, CaptureLog = false });
        int enemyLayer = LayerMask.NameToLayer("Enemies");
        // The top face lies at y = 0, and the slab reaches 10 beyond the field on each side.
        // Circles have a radius below 5, so strolling enemies stay above it.
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(2 * half + 20, 1, 2 * half + 20));
        for (int i = 0; i < units / 10; i++) Box("Pillar", RandomPoint(random, half) with { Y = 1 }, new Vector3(1, 2, 1));
        var agents = new NavMeshAgent[units];
        var startUnits = new Vector2[units];
        for (int i = 0; i < units; i++)
        {
            startUnits[i] = Flat(RandomPoint(random, half));
            agents[i] = Unit(startUnits[i], enemyLayer);
        }
        var strolls = new Stroll[enemies];
        for (int i = 0; i < enemies; i++)
        {
            // Radius runs from 2 to 5, so it is never the zero that At would divide by; the phase
            // spreads enemies around nearly a full turn.
            strolls[i] = new Stroll(Flat(RandomPoint(random, half)), 2f + 3f * (float)random.NextDouble(), (float)random.NextDouble() * 6.28f);
            Enemy(strolls[i], enemyLayer);
        }

        host.Step(Warmup, Dt);
        // The agents' counters run on from creation, so the warm-up's searches are taken off by
        // subtracting this reading.
        int searchesBefore = Searches(agents);
        var ticks = new long[Measured];
        // Read after the sample array is allocated and again right after the loop, so neither the
        // array nor the reporting is counted.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step(Dt);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        double searches = (Searches(agents) - searchesBefore) / (double)Measured;

        var frame = BenchStats.Milliseconds(ticks);
        var baseline = new PlainLoop(startUnits, strolls, half).Measure(Warmup, Measured);
        // The median and p95 are picked by index, which needs sorted samples: of 2,000 frames,
        // entries 1,000 and 1,900.
        Array.Sort(frame);
        Array.Sort(baseline);
        double median = frame[Measured / 2], baseMedian = baseline[Measured / 2];
        Console.WriteLine($"{units,5}  {enemies,7}  {median,8:F3}, {frame[Measured * 95 / 100],8:F3}  {bytes / (double)Measured,11:F1}  "
                          + $"{searches,14:F2}  {baseMedian,20:F4}  {median / baseMedian,5:F0}x");
    }

    private static int Searches(NavMeshAgent[] agents)
    {
        int n = 0;
        foreach (var a in agents) n += a.PathSearches;
        return n;
    }

    private static NavMeshAgent Unit(Vector2 at, int enemyLayer)
    {
        var go = new GameObject("Unit");
        go.transform.position = new Vector3(at.X, 0, at.Y);
        go.AddComponent<CapsuleCollider>().center = new Vector3(0, 1, 0);
        var detector = go.AddComponent<EnemyDetector>();
        Set(detector, "detectionRadius", Radius);
        // The layer is an index but the detector takes a bit mask, so layer 3 becomes 8. Enemy
        // puts its objects on the same layer; otherwise units would find nothing to chase.
        Set(detector, "enemyLayer", new LayerMask(1 << enemyLayer));
        var mover = go.AddComponent<CoreMove>();
        Set(mover, "minDistance", MinDistance);
        Set(mover, "maxDistance", MaxDistance);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = Speed;
        return agent;
    }

    private static void Enemy(Stroll stroll, int enemyLayer)
    {
        var go = new GameObject("Enemy") { layer = enemyLayer, tag = "Enemy" };
        go.transform.position = stroll.At(0f);
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        // Gravity is off and the body frozen, which leaves the movement to Stroller.
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeAll;
        go.AddComponent<Stroller>().Path = stroll;
    }

    private static void Box(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// Writes a component's field by name. The names are plain strings, so the compiler does not
    /// notice when a field is renamed; the call then fails here at run time.
    /// </summary>
    private static void Set(Component on, string field, object value) =>
        SerializedFields.Find(on.GetType(), field)!.SetValue(on, value);

    /// <summary>
    /// A point on the ground plane inside the square from -half to half, using two draws: x first,
    /// then z.
    /// </summary>
    private static Vector3 RandomPoint(System.Random random, float half) =>
        new((float)(random.NextDouble() * 2 - 1) * half, 0, (float)(random.NextDouble() * 2 - 1) * half);

    /// <summary>
    /// Drops the height; in the resulting vector, Y holds the world's z.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A circle an enemy walks at 1.5 units per second.</summary>
    internal readonly record struct Stroll(Vector2 Center, float Radius, float Phase)
    {
        public Vector3 At(float time)
        {
            // Distance walked divided by the radius is the angle in radians: on a circle of radius
            // 3, two seconds cover 3 units, which is 1 radian.
            float a = Phase + time * 1.5f / Radius;
            return new Vector3(Center.X + Radius * MathF.Cos(a), 0, Center.Y + Radius * MathF.Sin(a));
        }
    }

    /// <summary>Walks its object along its stroll in game time.</summary>
    internal sealed class Stroller : Behaviour
    {
        /// <summary>
        /// Set straight after AddComponent, before the first frame; a default Stroll has radius 0
        /// and would yield no valid position.
        /// </summary>
        public Stroll Path;

        protected override void Update() => transform.position = Path.At(Time.time);
    }

    /// <summary>The baseline: the same per-frame choices on plain arrays, enemies bucketed in a uniform grid of cells one radius wide.</summary>
    private sealed class PlainLoop(Vector2[] units, Stroll[] strolls, float half)
    {
        /// <summary>
        /// Cloned because Frame moves the units in place, while the caller's array holds their
        /// starting points.
        /// </summary>
        private readonly Vector2[] _units = (Vector2[])units.Clone();
        private readonly Vector2[] _enemies = new Vector2[strolls.Length];
        /// <summary>
        /// Covers the field plus its margin of 10 on each side: with half = 20, 60 / 10 gives 6
        /// cells a side.
        /// </summary>
        private readonly int _side = (int)MathF.Ceiling((2 * half + 20) / Radius);
        private int[] _cellStart = [], _cellItems = [], _next = [];
        private float _time;

        public double[] Measure(int warmup, int measured)
        {
            // One entry more than there are cells, so the range from _cellStart[c] to _cellStart[c
            // + 1] also exists for the last cell.
            _cellStart = new int[_side * _side + 1];
            _cellItems = new int[_enemies.Length];
            _next = new int[_side * _side];
            // Long enough for the compiler's optimising tier, as the host's warm-up is.
            var warm = Stopwatch.StartNew();
            // Goes on until both the frame count and 500 ms are reached. A faster machine
            // therefore runs more frames, and the enemies' clock stands at a different time when
            // measuring starts.
            for (int i = 0; i < warmup || warm.ElapsedMilliseconds < 500; i++) Frame();
            var ticks = new long[measured];
            for (int i = 0; i < measured; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Frame();
                ticks[i] = Stopwatch.GetTimestamp() - start;
            }
            return BenchStats.Milliseconds(ticks);
        }

        /// <summary>
        /// Enemies move and are bucketed before any unit chooses, so all units see the same
        /// positions. A unit with no enemy in reach stays where it is.
        /// </summary>
        private void Frame()
        {
            _time += Dt;
            for (int i = 0; i < _enemies.Length; i++)
            {
                var p = strolls[i].At(_time);
                _enemies[i] = new Vector2(p.X, p.Z);
            }
            Bucket();
            for (int u = 0; u < _units.Length; u++)
            {
                var at = _units[u];
                int nearest = Nearest(at);
                if (nearest < 0) continue;
                var target = _enemies[nearest];
                float d = Vector2.Distance(at, target);
                // Keeps the unit on its own side of the enemy: at distance 2 the goal is the point
                // 3 away, at distance 9 the point 8 away, and at 5 it stays put.
                var goal = d < MinDistance ? target + Unit(at - target) * MinDistance
                    : d > MaxDistance ? target - Unit(target - at) * MaxDistance
                    : at;
                var step = goal - at;
                float length = step.Length();
                // A frame covers at most 3.5 * 0.02 = 0.07 units, and less when the goal is
                // nearer, so it is not overshot. The length check prevents a division by zero.
                if (length > 1e-5f) _units[u] = at + step / length * MathF.Min(length, Speed * Dt);
            }
        }

        /// <summary>
        /// A counting sort without allocation: counts go one slot to the right, running sums turn
        /// them into starts, and _next holds each cell's write position. For enemies in cells 0, 2,
        /// 0 of three cells, the starts become 0, 2, 2, 3 and the items 0, 2, 1.
        /// </summary>
        private void Bucket()
        {
            Array.Clear(_cellStart);
            for (int i = 0; i < _enemies.Length; i++) _cellStart[Cell(_enemies[i]) + 1]++;
            for (int c = 0; c < _side * _side; c++) _cellStart[c + 1] += _cellStart[c];
            Array.Copy(_cellStart, _next, _side * _side);
            for (int i = 0; i < _enemies.Length; i++) _cellItems[_next[Cell(_enemies[i])]++] = i;
        }

        /// <summary>
        /// Cells are one radius wide, so the unit's cell and its direct neighbours hold every enemy
        /// in reach. Gives -1 if there is none.
        /// </summary>
        private int Nearest(Vector2 at)
        {
            int cx = CellX(at.X), cz = CellX(at.Y), best = -1;
            float bestDistance = Radius;
            for (int z = Math.Max(0, cz - 1); z <= Math.Min(_side - 1, cz + 1); z++)
            for (int x = Math.Max(0, cx - 1); x <= Math.Min(_side - 1, cx + 1); x++)
            {
                int c = z * _side + x;
                for (int k = _cellStart[c]; k < _cellStart[c + 1]; k++)
                {
                    int e = _cellItems[k];
                    float d = Vector2.Distance(at, _enemies[e]);
                    // An enemy at exactly the radius is accepted while none is found yet; after
                    // that only a strictly nearer one wins, so the first of equals stays.
                    if (d <= bestDistance && (best < 0 || d < bestDistance)) { best = e; bestDistance = d; }
                }
            }
            return best;
        }

        private int Cell(Vector2 p) => CellX(p.Y) * _side + CellX(p.X);
        /// <summary>
        /// Serves both axes. The shift makes the margin's outer edge 0: with half = 20, -30 falls
        /// in cell 0 and 0 in cell 3. Values beyond the grid are clamped to the border cells, so
        /// the index stays valid.
        /// </summary>
        private int CellX(float v) => Math.Clamp((int)((v + half + 10) / Radius), 0, _side - 1);

        /// <summary>
        /// Gives zero for a vector too short to have a direction, so a unit standing on its enemy
        /// gets no NaN; its goal is then the enemy's own position and it does not move.
        /// </summary>
        private static Vector2 Unit(Vector2 v)
        {
            float length = v.Length();
            return length > 1e-5f ? v / length : Vector2.Zero;
        }
    }
}
