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
        grid.Reset(min, max, Math.Clamp(agent.radius * 0.5f, 0.1f, 0.5f));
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
            if (c.transform.IsChildOf(agent.transform)) continue;
            if (c.Attached is { isKinematic: false }) continue;
            if (c.GetComponentInParent<NavMeshAgent>() is not null) continue;
            var b = c.ComputeBounds();
            grid.Block(new Vector2(b.min.X, b.min.Z) - widen, new Vector2(b.max.X, b.max.Z) + widen);
        }
    }

    private static int RingsFor(NavGrid grid, float distance) => (int)MathF.Ceiling(distance / grid.Cell) + 1;
}
