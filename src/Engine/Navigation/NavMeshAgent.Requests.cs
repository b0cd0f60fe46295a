namespace Engine;

// Path requests are cheap enough to send every frame for hundreds of agents: only a goal that
// really moved where no straight leg reaches it, or a path that something now blocks, runs the
// grid search.
public sealed partial class NavMeshAgent
{
    /// <summary>A goal this close (on the ground plane) to the current one keeps the current path.</summary>
    internal const float RequestTolerance = 0.1f;

    /// <summary>How often, in seconds of game time, a walking agent checks that the rest of its path is still clear.</summary>
    private const float RecheckInterval = 0.25f;

    /// <summary>How long a goal without a way to it is not searched again (unless it moves).</summary>
    private const float RetryInterval = 0.5f;

    private List<Vector2> _planned = new(8);
    private Vector2 _goal, _failedGoal;
    private bool _hasGoal, _hasFailedGoal;
    private float _retryAt, _sinceCheck;

    /// <summary>Grid searches run for this agent so far (requests answered without one are not counted).</summary>
    internal int PathSearches { get; private set; }

    /// <summary>
    /// Sends the agent toward <paramref name="target"/>; false when no way leads there, and then the
    /// agent keeps its previous destination and path. A goal within <see cref="RequestTolerance"/>
    /// of the current one changes nothing; one that the agent, or the last corner of its path, can
    /// walk to in a straight line only moves the end of the path; any other runs a grid search.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || !float.IsFinite(target.X + target.Y + target.Z)) return false;
        var feet = transform.position - new Vector3(0, baseOffset, 0);
        var goal = Flat(target);
        if (_hasGoal && Vector2.Distance(goal, _goal) <= RequestTolerance && (hasPath || HasArrived(feet))) return true;
        if (_hasFailedGoal && Vector2.Distance(goal, _failedGoal) <= RequestTolerance && Time.time < _retryAt) return false;
        if (MoveEndTo(feet, goal))
        {
            Accept(goal, goal, feet.Y);
            return true;
        }
        if (!Search(feet, target, out var reached))
        {
            _hasFailedGoal = true;
            _failedGoal = goal;
            _retryAt = Time.time + RetryInterval;
            return false;
        }
        Accept(goal, reached, feet.Y);
        return true;
    }

    private bool HasArrived(Vector3 feet) =>
        Vector2.Distance(Flat(feet), Flat(_destination)) <= stoppingDistance + RequestTolerance;

    /// <summary>A straight leg to the new goal from the agent itself, or else from the path's last corner.</summary>
    private bool MoveEndTo(Vector3 feet, Vector2 goal)
    {
        if (NavPlanner.LegIsFree(this, feet.Y, Flat(feet), goal, radius))
        {
            _corners.Clear();
            _corners.Add(goal);
            _nextCorner = 0;
            return true;
        }
        if (_corners.Count - _nextCorner < 2 || !NavPlanner.LegIsFree(this, feet.Y, _corners[^2], goal, radius)) return false;
        _corners[^1] = goal;
        return true;
    }

    /// <summary>A grid search into the spare list; the current path is swapped for it only when it succeeds.</summary>
    private bool Search(Vector3 feet, Vector3 target, out Vector2 reached)
    {
        PathSearches++;
        if (!NavPlanner.Plan(this, feet, target, _planned, out reached)) return false;
        (_corners, _planned) = (_planned, _corners);
        _nextCorner = 0;
        return true;
    }

    private void Accept(Vector2 goal, Vector2 reached, float feetY)
    {
        _goal = goal;
        _hasGoal = true;
        _hasFailedGoal = false;
        _destination = new Vector3(reached.X, feetY, reached.Y);
    }

    /// <summary>
    /// Every <see cref="RecheckInterval"/> of walking, the rest of the path is checked against the
    /// obstacles; a blocked one is searched again toward the same goal, and an agent with no way
    /// left drops its path and stands.
    /// </summary>
    private void RecheckPath(float dt)
    {
        _sinceCheck += dt;
        if (_sinceCheck < RecheckInterval) return;
        _sinceCheck = 0f;
        var feet = transform.position - new Vector3(0, baseOffset, 0);
        if (RestIsFree(feet)) return;
        if (Search(feet, new Vector3(_goal.X, feet.Y, _goal.Y), out var reached))
            _destination = new Vector3(reached.X, feet.Y, reached.Y);
        else
            ResetPath();
    }

    private bool RestIsFree(Vector3 feet)
    {
        // Legs the grid made may pass a little inside the radius (cells are tested at their
        // centres), so the check allows half a cell less than the radius.
        float clearance = MathF.Max(0f, radius - 0.5f * NavPlanner.CellFor(this) - 1e-3f);
        var at = Flat(feet);
        for (int i = _nextCorner; i < _corners.Count; i++)
        {
            if (!NavPlanner.LegIsFree(this, feet.Y, at, _corners[i], clearance)) return false;
            at = _corners[i];
        }
        return true;
    }

    private void ClearCorners()
    {
        _corners.Clear();
        _nextCorner = 0;
    }
}
