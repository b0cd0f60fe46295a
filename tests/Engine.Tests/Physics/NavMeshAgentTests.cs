/*
 * Exercises NavMeshAgent on ground and obstacles built from box colliders: walking, stopping,
 * refused goals, and how often a path search runs. Each test places its obstacles, creates a
 * Walker, requests a goal with SetDestination and then steps the host, which moves the agent.
 * PathSearches is the key observation in the later tests: a goal in plain sight costs no search, a
 * blocked one costs one, and small changes or quick repeats reuse the earlier answer. Most
 * positions are chosen so that the straight line is either clearly open or clearly blocked.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class NavMeshAgentTests
{
    /// <summary>
    /// Eight units apart along Z, so a wall across z = 0 lies halfway between them.
    /// </summary>
    private static readonly Vector3 Start = new(0, 0, -4), Goal = new(0, 0, 4);

    private static NavMeshAgent Walker(Vector3 at, float stoppingDistance = 0f)
    {
        var go = new GameObject("Walker");
        go.transform.position = at;
        // Raises the capsule above the pivot, so the object's position is its point on the ground
        // and can be compared directly with goals at Y = 0.
        go.AddComponent<CapsuleCollider>().center = new Vector3(0, 1, 0);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.stoppingDistance = stoppingDistance;
        return agent;
    }

    /// <summary>
    /// One unit thick and centred at -0.5, which puts the walking surface at exactly Y = 0.
    /// </summary>
    private static void Ground() => PhysicsKit.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>Four walls closing in the ground around (10, 0, 0).</summary>
    private static void WalledPen()
    {
        // Each wall is 6.5 long, so they overlap at the corners: this one spans x 6.75 to 13.25,
        // past the outer faces of East and West. A gap there would give the agent a way in.
        PhysicsKit.Box("North", new Vector3(10, 1, 3), new Vector3(6.5f, 2, 0.5f));
        PhysicsKit.Box("South", new Vector3(10, 1, -3), new Vector3(6.5f, 2, 0.5f));
        PhysicsKit.Box("East", new Vector3(13, 1, 0), new Vector3(0.5f, 2, 6.5f));
        PhysicsKit.Box("West", new Vector3(7, 1, 0), new Vector3(0.5f, 2, 6.5f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_walks_around_a_wall_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        using var t = new TestHost();
        Ground();
        // Spans x from -2.5 to 3.5, so the way round the left end is the shorter one from x = 0.
        var wall = PhysicsKit.Box("Wall", new Vector3(0.5f, 1, 0), new Vector3(6, 2, 0.5f));
        var agent = Walker(Start, stoppingDistance);
        t.Host.Step(1);

        Assert.True(agent.SetDestination(Goal));
        // The remaining distance is measured along the path, so the detour must make it more than
        // a unit longer than the straight 8.
        Assert.True(agent.remainingDistance > Vector3.Distance(Start, Goal) + 1f);
        float walked = 0f;
        var last = Start;
        // The first pass runs whatever hasPath says, and the cap of 300 frames turns a stuck agent
        // into a failed assertion below instead of an endless loop.
        for (int frame = 0; frame < 300 && (agent.hasPath || frame == 0); frame++)
        {
            t.Host.Step(1);
            var p = agent.transform.position;
            walked += Vector3.Distance(last, p);
            last = p;
            Assert.False(wall.bounds.Intersects(new Bounds(p + Vector3.UnitY, new Vector3(0.9f, 1.5f, 0.9f))), $"walked into the wall at {p}");
            Assert.True(agent.velocity.Length() <= agent.speed + 1e-3f);
        }

        float left = Vector3.Distance(agent.transform.position, Goal);
        // Checks both sides: with a stopping distance of 1.5 the agent must end between 1.45 and
        // 1.55 from the goal, neither short of it nor too close.
        Assert.InRange(left, stoppingDistance - 0.05f, stoppingDistance + 0.05f);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.transform.position.Y, 4);
        Assert.True(walked > 9f, $"walked {walked}: straight through?");
        // Further steps after arrival must neither move the agent nor leave it any velocity.
        t.Host.Step(20);
        Assert.Equal(left, Vector3.Distance(agent.transform.position, Goal), 4);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void Goal_that_is_walled_in_or_deep_inside_an_obstacle_has_no_path()
    {
        using var t = new TestHost();
        Ground();
        WalledPen();
        // Covers x -14 to -6 and z -4 to 4, so the goal at its centre is 4 units from the nearest
        // side, too deep to be moved out to free ground.
        PhysicsKit.Box("Block", new Vector3(-10, 1, 0), new Vector3(8, 2, 8));
        PhysicsKit.Box("Kerb", new Vector3(0, 0.2f, 8), new Vector3(10, 0.4f, 0.5f));  // below the step height
        var agent = Walker(Vector3.Zero);

        Assert.False(agent.SetDestination(new Vector3(10, 0, 0)));
        Assert.False(agent.SetDestination(new Vector3(-10, 0, 0)));
        Assert.False(agent.hasPath);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 10)));
        // Exactly the straight distance, so the kerb lying across the way at z = 8 caused no
        // detour.
        Assert.Equal(10f, agent.remainingDistance, 3);
    }

    [Fact]
    public void A_goal_on_a_small_obstacle_moves_to_the_free_ground_beside_it_and_time_scale_holds_the_walk()
    {
        using var t = new TestHost();
        Ground();
        PhysicsKit.Box("Pillar", new Vector3(0, 1, 5), new Vector3(0.5f, 2, 0.5f));
        var agent = Walker(Vector3.Zero);

        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        // Beside the pillar, clear of it by the agent's radius.
        Assert.InRange(Vector2.Distance(new Vector2(agent.destination.X, agent.destination.Z), new Vector2(0, 5)), 0.75f, 1.3f);
        // Holding time must keep the request alive: no new SetDestination follows when the scale
        // returns to 1, yet the agent has to walk.
        Time.timeScale = 0f;
        t.Host.Step(10);
        Assert.Equal(Vector3.Zero, agent.transform.position);
        Time.timeScale = 1f;
        // The ramp covers 3.5² / (2 · 8) = 0.77 and the remaining 0.56 s at full speed 1.97, about
        // 2.73 in all, near the middle of the range below.
        t.Host.StepSeconds(1f);
        // From rest at 8 u/s² to 3.5 u/s: a ramp of 0.44 s, then cruising.
        Assert.InRange(agent.transform.position.Length(), 2.5f, 2.9f);
    }

    [Fact]
    public void Requests_every_frame_toward_a_drifting_goal_in_sight_run_no_grid_search()
    {
        using var t = new TestHost();
        Ground();
        PhysicsKit.Box("Aside", new Vector3(-4, 1, 0), new Vector3(1, 2, 6));
        var agent = Walker(Start);
        t.Host.Step(1);

        var goal = Goal;
        for (int frame = 0; frame < 150; frame++)
        {
            // Over 150 frames the goal drifts by (4.5, 0, 1.5), away from the obstacle on the
            // left, so the line of sight stays open throughout.
            goal += new Vector3(0.03f, 0, 0.01f);
            Assert.True(agent.SetDestination(goal));
            Assert.True(agent.SetDestination(goal));
            t.Host.Step(1);
        }

        Assert.Equal(0, agent.PathSearches);
        // A move smaller than the tolerance may be accepted without updating the destination, so
        // it can trail the requested goal by that much.
        Near.Equal(goal, agent.destination, NavMeshAgent.RequestTolerance + 1e-4f);
        t.Host.StepSeconds(2f);
        Assert.True(Vector3.Distance(goal, agent.transform.position) <= NavMeshAgent.RequestTolerance + 0.01f);
    }

    [Fact]
    public void A_goal_behind_a_wall_is_searched_once_and_its_small_moves_and_repeats_are_not()
    {
        using var t = new TestHost();
        Ground();
        PhysicsKit.Box("Wall", new Vector3(0.5f, 1, 0), new Vector3(6, 2, 0.5f));
        PhysicsKit.Box("Screen", new Vector3(1.5f, 1, 4), new Vector3(0.5f, 2, 5));
        var agent = Walker(Start);
        t.Host.Step(1);

        Assert.True(agent.SetDestination(Goal));
        Assert.Equal(1, agent.PathSearches);
        // The goal slides from x = 0 to -1.45, toward the side where the path rounds the wall.
        for (int frame = 0; frame < 30; frame++)
        {
            // Within the tolerance, then moves that the path's last corner still sees.
            Assert.True(agent.SetDestination(Goal - new Vector3(0.05f * frame, 0, 0)));
            t.Host.Step(1);
        }
        Assert.Equal(1, agent.PathSearches);

        // The path rounds the wall's nearer, left end; a goal behind the screen is in sight of
        // neither the agent nor that corner, so the grid is searched again.
        var walker = agent.transform.position;
        // Guards the premise of the last step: the agent must still be in front of the wall and on
        // its left, with the corner ahead of it.
        Assert.True(walker.Z < 0 && walker.X < 0, $"at {walker}");
        Assert.True(agent.SetDestination(new Vector3(3, 0, 4)));
        Assert.Equal(2, agent.PathSearches);
    }

    [Fact]
    public void A_goal_without_a_way_keeps_the_agent_on_its_previous_destination_and_is_not_searched_again_at_once()
    {
        using var t = new TestHost();
        Ground();
        WalledPen();
        var agent = Walker(Vector3.Zero);
        t.Host.Step(1);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 6)));
        t.Host.Step(10);
        // Taken as a baseline so that the checks below count only the searches caused by the
        // unreachable goal.
        int searches = agent.PathSearches;

        Assert.False(agent.SetDestination(new Vector3(10, 0, 0)));
        // Only 0.05 from the goal just refused, so the remembered failure answers it and the count
        // rises by one for both calls.
        Assert.False(agent.SetDestination(new Vector3(10.05f, 0, 0)));
        Assert.Equal(searches + 1, agent.PathSearches);
        Assert.True(agent.hasPath);
        Near.Equal(new Vector3(0, 0, 6), agent.destination);

        // Long enough both to finish the walk to the old destination and to let the remembered
        // failure lapse.
        t.Host.StepSeconds(3f);
        Near.Equal(new Vector3(0, 0, 6), agent.transform.position, 0.01f);
        // Later the same goal is searched again (the walls might have moved).
        Assert.False(agent.SetDestination(new Vector3(10, 0, 0)));
        Assert.Equal(searches + 2, agent.PathSearches);
    }

    [Fact]
    public void A_wall_put_across_the_path_makes_the_walking_agent_search_again_and_go_around_it()
    {
        using var t = new TestHost();
        Ground();
        var agent = Walker(Start);
        t.Host.Step(1);
        Assert.True(agent.SetDestination(Goal));
        t.Host.Step(10);
        // The open line needed no search, so the single one counted at the end can only come from
        // the wall added next.
        Assert.Equal(0, agent.PathSearches);

        // No SetDestination follows, so the agent itself has to notice that its path is blocked.
        var wall = PhysicsKit.Box("Late Wall", new Vector3(0.5f, 1, 0), new Vector3(6, 2, 0.5f));
        for (int frame = 0; frame < 400 && agent.hasPath; frame++)
        {
            t.Host.Step(1);
            var p = agent.transform.position;
            Assert.False(wall.bounds.Intersects(new Bounds(p + Vector3.UnitY, new Vector3(0.9f, 1.5f, 0.9f))), $"walked into the wall at {p}");
        }

        Assert.Equal(1, agent.PathSearches);
        Near.Equal(Goal, agent.transform.position, 0.05f);
    }
}
