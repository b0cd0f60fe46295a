/*
 * Walks the agent along its corners on each update: speed eases toward a braking limit, the
 * frame's travel is spent leg by leg, and the body turns toward the last heading. The corner list
 * and next index are shared with the path request code. Position changes only in X and Z.
 */
namespace Engine;

public sealed partial class NavMeshAgent
{
    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        // Must precede reading the distance, since it can replace or drop the path.
        if (hasPath && !isStopped) RecheckPath(dt);
        float toGo = remainingDistance - stoppingDistance;
        if (!hasPath || isStopped || toGo <= 0f)
        {
            // Held agents stand at once; an agent within its stopping distance has arrived.
            if (hasPath && !isStopped) ClearCorners();
            _speedNow = 0f;
            _velocity = Vector3.Zero;
            return;
        }

        // Brake in time to stand still at the stopping distance.
        float wanted = MathF.Min(speed, MathF.Sqrt(2f * acceleration * toGo));
        float change = acceleration * dt;
        _speedNow = wanted > _speedNow ? MathF.Min(wanted, _speedNow + change) : MathF.Max(wanted, _speedNow - change);
        float travel = MathF.Min(_speedNow * dt, toGo);

        var position = transform.position;
        var at = Flat(position);
        var heading = Vector2.Zero;
        // One frame may pass several corners: with 1.0 to travel and legs of 0.3 and 0.5, the last
        // 0.2 goes into the third leg.
        for (float left = travel; left > 0f && hasPath;)
        {
            var toCorner = _corners[_nextCorner] - at;
            float distance = toCorner.Length();
            if (distance > 1e-6f) heading = toCorner / distance;
            if (distance > left)
            {
                at += heading * left;
                break;
            }
            at = _corners[_nextCorner++];
            left -= distance;
        }
        var moved = new Vector3(at.X, position.Y, at.Y);
        _velocity = (moved - position) / dt;
        transform.position = moved;
        if (heading != Vector2.Zero) TurnToward(new Vector3(heading.X, 0, heading.Y), dt);
        if (toGo - travel <= 1e-4f) ClearCorners();
    }

    private void TurnToward(Vector3 direction, float dt)
    {
        var goal = EulerMath.LookRotation(direction);
        var now = transform.rotation;
        // A quaternion and its negative are the same rotation, so the absolute dot gives the
        // shorter angle.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(now, goal)), 0f, 1f)) * EulerMath.Rad2Deg;
        float step = angularSpeed * dt;
        // Slerp takes a fraction: 12 degrees of step over a 90 degree angle turns about 0.13 of
        // the way.
        transform.rotation = angle <= step ? goal : Quaternion.Slerp(now, goal, step / angle);
    }
}
