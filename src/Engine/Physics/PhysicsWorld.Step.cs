using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    private readonly PairTracker _contacts = new();
    private readonly PairTracker _triggerPairs = new();
    private readonly List<PairTracker.Event> _events = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private float _dampingStep;

    /// <summary>One fixed step: sync, forces, simulation, write-back, then the trigger and contact hooks.</summary>
    public void Simulate(float step)
    {
        if (_world is null) return;
        SyncTransforms();
        if (step != _dampingStep)
        {
            _dampingStep = step;
            foreach (var rb in _bodies) ApplySettings(rb);
        }
        ApplyPendingForces(step);
        _world.Step(step, multiThread: false);
        WriteBack();

        _contacts.BeginStep();
        FindContacts();
        _triggerPairs.BeginStep();
        FindTriggerOverlaps();

        _events.Clear();
        _contacts.Collect(_events);
        int contactEvents = _events.Count;
        _triggerPairs.Collect(_events);
        for (int i = 0; i < _events.Count; i++) Dispatch(_events[i], isContact: i < contactEvents);
        _events.Clear();
    }

    private void ApplyPendingForces(float step)
    {
        foreach (var rb in _bodies)
        {
            if (rb.PendingForce == Vector3.Zero && rb.PendingTorque == Vector3.Zero && rb.PendingAngularAcceleration == Vector3.Zero) continue;
            var body = rb.Body!;
            body.Velocity += rb.PendingForce / rb.mass * step;
            body.AngularVelocity += (InverseInertiaWorld(body, rb.PendingTorque) + rb.PendingAngularAcceleration) * step;
            rb.PendingForce = rb.PendingTorque = rb.PendingAngularAcceleration = Vector3.Zero;
        }
    }

    /// <summary>The angular velocity change a torque impulse gives the body.</summary>
    internal static Vector3 InverseInertiaWorld(Jitter2.Dynamics.RigidBody body, Vector3 torque)
    {
        ref var m = ref body.Data.InverseInertiaWorld;
        return new Vector3(
            m.M11 * torque.X + m.M12 * torque.Y + m.M13 * torque.Z,
            m.M12 * torque.X + m.M22 * torque.Y + m.M23 * torque.Z,
            m.M13 * torque.X + m.M23 * torque.Y + m.M33 * torque.Z);
    }

    /// <summary>
    /// Every library contact that involves a non-kinematic rigid body. The library's contact data
    /// lies in one block, so one pass over it is far cheaper than walking each body's contact set.
    /// </summary>
    private void FindContacts()
    {
        foreach (ref var contact in _world!.RawData.Contacts)
        {
            var key = contact.Key;
            if (!_byShapeId.TryGetValue(key.Key1, out var a) || !_byShapeId.TryGetValue(key.Key2, out var b)) continue;
            if (IsMoving(a) || IsMoving(b)) _contacts.Touch(a, b);
        }
    }

    private static bool IsMoving(Collider c) => c.Attached is { isKinematic: false };

    /// <summary>
    /// Trigger overlaps, found by the engine: each trigger asks the broad phase for what its box
    /// touches and tests the shapes exactly. A pair counts when one side has a rigid body
    /// (kinematic ones too), and never within one rigid body.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        var tree = _world!.DynamicTree;
        foreach (var trigger in _triggers)
        {
            var shape = trigger.Shape!;
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            var sink = new CandidateSink(_candidates);
            tree.Query(ref sink, box);
            foreach (var proxy in _candidates)
            {
                if (proxy is not ColliderShape other || other == shape) continue;
                var c = other.Owner;
                // Two triggers meet once: in the pass of the older one.
                if (c.isTrigger && c.Serial < trigger.Serial) continue;
                if (trigger.Attached is null && c.Attached is null) continue;
                if (trigger.Attached == c.Attached) continue;
                if (!Settings.LayersCollide(trigger.gameObject.layer, c.gameObject.layer)) continue;
                if (ShapesOverlap(shape, other)) _triggerPairs.Touch(trigger, c);
            }
        }
    }

    private static bool ShapesOverlap(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private void ForgetPairs(Collider c)
    {
        if (c.PairCount == 0) return;
        _contacts.Forget(c);
        _triggerPairs.Forget(c);
    }

    private void Dispatch(PairTracker.Event e, bool isContact)
    {
        var pair = e.Pair;
        if (isContact)
        {
            var relative = Velocity(pair.B) - Velocity(pair.A);
            pair.ForA.relativeVelocity = relative;
            pair.ForB.relativeVelocity = -relative;
        }
        HookCalls.Send(pair.A, e.Phase, isContact, pair.B, pair.ForA);
        HookCalls.Send(pair.B, e.Phase, isContact, pair.A, pair.ForB);
    }

    private static Vector3 Velocity(Collider c) => c.Attached?.Body is { } body ? body.Velocity : Vector3.Zero;

    /// <summary>Gathers broad-phase candidates into a reused list.</summary>
    private readonly struct CandidateSink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}
