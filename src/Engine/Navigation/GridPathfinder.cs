namespace Engine;

/// <summary>
/// A* over a <see cref="NavGrid"/> with eight neighbours (no corner cutting past blocked cells),
/// then string pulling: the path keeps only the corners it needs to see its way along. Buffers are
/// kept between calls, so planning allocates nothing once they have grown.
/// </summary>
internal sealed class GridPathfinder
{
    private static readonly (int Dx, int Dz, float Cost)[] Steps =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, MathF.Sqrt(2f)), (1, -1, MathF.Sqrt(2f)), (-1, 1, MathF.Sqrt(2f)), (-1, -1, MathF.Sqrt(2f)),
    ];

    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _visit = [];
    private int _visitStamp;
    // Room for a search across a good part of a large grid from the start, so searches in play
    // rarely grow them.
    private readonly PriorityQueue<int, float> _open = new(1024);
    private readonly List<int> _cells = new(256);

    /// <summary>The cells from <paramref name="start"/> to <paramref name="goal"/>, or false when none connects them.</summary>
    public bool FindCells(NavGrid grid, int start, int goal, List<int> cells)
    {
        cells.Clear();
        int n = grid.Count;
        if (_cost.Length < n)
        {
            // Grown in powers of two: grids of every size come and go, and each new largest one
            // would otherwise allocate again.
            int room = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n);
            _cost = new float[room];
            _parent = new int[room];
            _visit = new int[room];
            _visitStamp = 0;
        }
        int stamp = ++_visitStamp;
        _open.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _visit[start] = stamp;
        _open.Enqueue(start, Heuristic(grid, start, goal));
        int w = grid.Width;
        while (_open.TryDequeue(out int at, out float priority))
        {
            if (at == goal) break;
            if (priority - Heuristic(grid, at, goal) > _cost[at] + 1e-4f) continue; // stale entry
            int ax = at % w, az = at / w;
            foreach (var (dx, dz, stepCost) in Steps)
            {
                int x = ax + dx, z = az + dz;
                if (x < 0 || z < 0 || x >= w || z >= grid.Depth) continue;
                int next = z * w + x;
                if (grid.IsBlocked(next)) continue;
                if (dx != 0 && dz != 0 && (grid.IsBlocked(az * w + x) || grid.IsBlocked(z * w + ax))) continue;
                float cost = _cost[at] + stepCost;
                if (_visit[next] == stamp && cost >= _cost[next]) continue;
                _visit[next] = stamp;
                _cost[next] = cost;
                _parent[next] = at;
                _open.Enqueue(next, cost + Heuristic(grid, next, goal));
            }
        }
        if (_visit[goal] != stamp) return false;
        for (int at = goal; at >= 0; at = _parent[at]) cells.Add(at);
        cells.Reverse();
        return true;
    }

    /// <summary>The corners of a walk from <paramref name="from"/> to <paramref name="to"/> on the grid, ending at <paramref name="to"/>.</summary>
    public bool FindCorners(NavGrid grid, Vector2 from, Vector2 to, int startCell, int goalCell, List<Vector2> corners)
    {
        corners.Clear();
        if (grid.LineIsFree(from, to))
        {
            corners.Add(to);
            return true;
        }
        if (!FindCells(grid, startCell, goalCell, _cells)) return false;
        var at = from;
        int i = 0;
        while (i < _cells.Count - 1 && !grid.LineIsFree(at, to))
        {
            // Walk ahead while the cells stay in sight; the last one seen becomes a corner.
            int next = i + 1;
            while (next + 1 < _cells.Count && grid.LineIsFree(at, grid.CenterOf(_cells[next + 1]))) next++;
            at = grid.CenterOf(_cells[next]);
            corners.Add(at);
            i = next;
        }
        corners.Add(to);
        return true;
    }

    private static float Heuristic(NavGrid grid, int a, int b)
    {
        int w = grid.Width;
        float dx = MathF.Abs(a % w - b % w), dz = MathF.Abs(a / w - b / w);
        return MathF.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * MathF.Min(dx, dz);
    }
}
