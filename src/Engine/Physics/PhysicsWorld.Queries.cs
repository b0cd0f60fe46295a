using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    // Filter state of the running ray cast; queries run on the main thread only.
    private int _queryMask;
    private bool _queryTriggers;
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private readonly List<Collider> _found = new();

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => Settings.QueriesHitTriggers,
        };
    }

    private bool Accepts(Collider c) =>
        (_queryMask & (1 << c.gameObject.layer)) != 0 && (_queryTriggers || !c.isTrigger);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (_world is null || !(maxDistance > 0) || direction.LengthSquared() < 1e-12f) return false;
        BeginQuery(layerMask, triggers);
        _rayPre ??= proxy => proxy is ColliderShape s && Accepts(s.Owner);
        // A ray that starts inside a collider does not report it.
        _rayPost ??= result => result.Lambda > 0f;
        var dir = Vector3.Normalize(direction);
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(origin, dir, limit, _rayPre, _rayPost, out var proxy, out var normal, out var lambda))
            return false;
        var c = ((ColliderShape)proxy!).Owner;
        hit = new RaycastHit { collider = c, point = origin + dir * lambda, normal = normal, distance = lambda };
        return true;
    }

    /// <summary>Every collider the ray meets within reach, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (_world is null || !(maxDistance > 0) || direction.LengthSquared() < 1e-12f) return [];
        BeginQuery(layerMask, triggers);
        JVector from = origin;
        JVector dir = Vector3.Normalize(direction);
        _candidates.Clear();
        var sink = new CandidateSink(_candidates);
        _world.DynamicTree.Query(ref sink, from, dir);
        var hits = new List<RaycastHit>();
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape shape || !Accepts(shape.Owner)) continue;
            if (shape.RayCast(from, dir, out var normal, out var lambda) && lambda > 0f && lambda <= maxDistance)
                hits.Add(new RaycastHit { collider = shape.Owner, point = origin + (Vector3)dir * lambda, normal = normal, distance = lambda });
        }
        hits.Sort(static (a, b) => a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.collider.Serial.CompareTo(b.collider.Serial));
        return hits.ToArray();
    }

    /// <summary>Colliders touching the sphere into <see cref="_found"/>, in query order.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        _found.Clear();
        if (_world is null || !(radius >= 0)) return _found;
        BeginQuery(layerMask, triggers);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        foreach (var s in Candidates(box))
            if (s.Owner.OverlapsSphere(s, center, radius)) _found.Add(s.Owner);
        SortByQueryOrder(_found);
        return _found;
    }

    /// <summary>Colliders touching the turned box into <see cref="_found"/>, in query order.</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers)
    {
        _found.Clear();
        if (_world is null || halfExtents.X < 0 || halfExtents.Y < 0 || halfExtents.Z < 0) return _found;
        BeginQuery(layerMask, triggers);
        var half = Vector3.Max(halfExtents, new Vector3(ShapeGeometry.MinExtent));
        var reach = ShapeGeometry.RotatedExtents(orientation, half);
        var box = new JBoundingBox(center - reach, center + reach);
        var query = new SupportPrimitives.Box(half);
        JQuaternion qa = orientation;
        JVector pa = center;
        foreach (var s in Candidates(box))
        {
            var body = s.RigidBody;
            if (NarrowPhase.Overlap(query, s, qa, body.Orientation, pa, body.Position)) _found.Add(s.Owner);
        }
        SortByQueryOrder(_found);
        return _found;
    }

    /// <summary>
    /// Solid colliders on any layer whose broad-phase boxes meet the box [min, max], into
    /// <see cref="_found"/> in no fixed order: for callers that test the bounds themselves.
    /// </summary>
    public List<Collider> BoundsCandidates(Vector3 min, Vector3 max)
    {
        _found.Clear();
        if (_world is null) return _found;
        BeginQuery(Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore);
        foreach (var s in Candidates(new JBoundingBox(min, max))) _found.Add(s.Owner);
        return _found;
    }

    /// <summary>Shapes of accepted colliders whose broad-phase boxes meet <paramref name="box"/>.</summary>
    private List<ColliderShape> Candidates(JBoundingBox box)
    {
        _scratch.Clear();
        var sink = new AcceptedSink(this);
        _world!.DynamicTree.Query(ref sink, box);
        return _scratch;
    }

    private readonly List<ColliderShape> _scratch = new();

    /// <summary>Keeps the accepted shapes as the broad phase finds them, in one pass.</summary>
    private readonly struct AcceptedSink(PhysicsWorld world) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is ColliderShape s && world.Accepts(s.Owner)) world._scratch.Add(s);
        }
    }

    // Query order: the order in which colliders first joined the world (scene order), so
    // results do not depend on the shape of the broad-phase tree. Short lists take an insertion
    // sort; a crowd in reach (hundreds) would make that quadratic.
    private static void SortByQueryOrder(List<Collider> list)
    {
        if (list.Count > 16)
        {
            list.Sort(BySerial);
            return;
        }
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Serial > item.Serial)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static readonly Comparison<Collider> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);
}
