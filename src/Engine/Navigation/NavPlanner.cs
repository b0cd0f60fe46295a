namespace Engine;

/// <summary>
/// Plans agent paths: lays a <see cref="NavGrid"/> over the start, the goal and a margin around
/// them, blocks what the broad phase finds in the agent's height band, and runs the grid search.
/// </summary>
internal static class NavPlanner
{
    private const float Margin = 5f;

    [ThreadStatic] private static NavGrid? _grid;
    [ThreadStatic] private static GridPathfinder? _finder;

    /// <summary>The corners toward <paramref name="target"/> (or the free ground nearest to it); false when cut off.</summary>
    public static bool Plan(NavMeshAgent agent, Vector3 feet, Vector3 target, List<Vector2> corners, out Vector2 reached)
    {
        var grid = _grid ??= new NavGrid();
        var finder = _finder ??= new GridPathfinder();
        var from = new Vector2(feet.X, feet.Z);
        reached = new Vector2(target.X, target.Z);
        float margin = MathF.Max(Margin, 0.5f * Vector2.Distance(from, reached)) + NavMeshAgent.SnapDistance;
        var min = Vector2.Min(from, reached) - new Vector2(margin);
        var max = Vector2.Max(from, reached) + new Vector2(margin);
        grid.Reset(min, max, CellFor(agent));
        BlockObstacles(agent, grid, feet.Y, min, max);

        int start = grid.NearestFree(grid.IndexOf(from), RingsFor(grid, agent.radius * 2f));
        int goal = grid.IndexOf(reached);
        if (grid.IsBlocked(goal))
        {
            goal = grid.NearestFree(goal, RingsFor(grid, NavMeshAgent.SnapDistance));
            if (goal >= 0) reached = grid.CenterOf(goal);
        }
        if (start < 0 || goal < 0) return false;
        return finder.FindCorners(grid, from, reached, start, goal, corners);
    }

    private static void BlockObstacles(NavMeshAgent agent, NavGrid grid, float feetY, Vector2 min, Vector2 max)
    {
        var (low, high) = agent.Band(feetY);
        var center = new Vector3((min.X + max.X) * 0.5f, (low + high) * 0.5f, (min.Y + max.Y) * 0.5f);
        var half = new Vector3((max.X - min.X) * 0.5f, (high - low) * 0.5f, (max.Y - min.Y) * 0.5f);
        var found = EngineHost.Require().Physics.OverlapBox(center, half, Quaternion.Identity, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        var widen = new Vector2(agent.radius);
        foreach (var c in found)
        {
            if (!IsObstacle(agent, c)) continue;
            var b = c.ComputeBounds();
            grid.Block(new Vector2(b.min.X, b.min.Z) - widen, new Vector2(b.max.X, b.max.Z) + widen);
        }
    }

    /// <summary>
    /// Whether the agent can walk the straight leg from <paramref name="from"/> to <paramref name="to"/>:
    /// no obstacle in its height band comes within <paramref name="clearance"/> of the line (tested on
    /// the obstacles' world bounds, as the grid blocks them). Asks the broad phase only; no grid.
    /// </summary>
    public static bool LegIsFree(NavMeshAgent agent, float feetY, Vector2 from, Vector2 to, float clearance)
    {
        var (low, high) = agent.Band(feetY);
        var widen = new Vector2(clearance);
        var min = Vector2.Min(from, to) - widen;
        var max = Vector2.Max(from, to) + widen;
        var found = EngineHost.Require().Physics.BoundsCandidates(new Vector3(min.X, low, min.Y), new Vector3(max.X, high, max.Y));
        foreach (var c in found)
        {
            if (!IsObstacle(agent, c)) continue;
            var b = c.ComputeBounds();
            if (b.max.Y <= low || b.min.Y >= high) continue;
            if (SegmentMeetsRect(from, to, new Vector2(b.min.X, b.min.Z) - widen, new Vector2(b.max.X, b.max.Z) + widen)) return false;
        }
        return true;
    }

    /// <summary>The planner's cell size for this agent (before a wide area coarsens it).</summary>
    public static float CellFor(NavMeshAgent agent) => Math.Clamp(agent.radius * 0.5f, 0.1f, 0.5f);

    // Obstacles are static or kinematic solids other than the agent's own and other agents'.
    private static bool IsObstacle(NavMeshAgent agent, Collider c) =>
        !c.transform.IsChildOf(agent.transform)
        && c.Attached is not { isKinematic: false }
        && c.GetComponentInParent<NavMeshAgent>() is null;

    /// <summary>Whether the segment touches the rectangle [min, max] (a slab test on both axes).</summary>
    private static bool SegmentMeetsRect(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        float enter = 0f, exit = 1f;
        var d = b - a;
        for (int axis = 0; axis < 2; axis++)
        {
            float start = axis == 0 ? a.X : a.Y, delta = axis == 0 ? d.X : d.Y;
            float low = axis == 0 ? min.X : min.Y, high = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(delta) < 1e-9f)
            {
                if (start < low || start > high) return false;
                continue;
            }
            float t0 = (low - start) / delta, t1 = (high - start) / delta;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }

    private static int RingsFor(NavGrid grid, float distance) => (int)MathF.Ceiling(distance / grid.Cell) + 1;
}
