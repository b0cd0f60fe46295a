namespace Engine;

/// <summary>
/// The overlapping pairs of one kind (trigger or contact) from step to step. Each step touches the
/// pairs it finds; <see cref="Collect"/> then reports every pair once: entered, stayed or exited,
/// in the order the pairs first met. A pair with a side that left the world exits at the next
/// collect even if the two meet again at once (that meeting is a new pair).
/// </summary>
internal sealed class PairTracker
{
    internal enum Phase { Enter, Stay, Exit }

    internal sealed class Pair
    {
        public Collider A = null!, B = null!;
        public int Stamp;
        public bool Entered, Broken;
        /// <summary>What each side is told about the other in contact hooks.</summary>
        public readonly Collision ForA = new(), ForB = new();

        public Pair Meet(Collider a, Collider b)
        {
            A = a;
            B = b;
            Stamp = 0;
            Entered = Broken = false;
            ForA.collider = b;
            ForB.collider = a;
            ForA.relativeVelocity = ForB.relativeVelocity = Vector3.Zero;
            return this;
        }
    }

    internal readonly record struct Event(Phase Phase, Pair Pair);

    private readonly Dictionary<(int, int), Pair> _live = new();
    private readonly List<Pair> _order = new();

    // Pairs that exited, kept for the next meeting: bodies meet and part all game long.
    private readonly Stack<Pair> _spare = new();
    private int _stamp;

    public void BeginStep() => _stamp++;

    public void Touch(Collider x, Collider y)
    {
        var (a, b) = x.Serial < y.Serial ? (x, y) : (y, x);
        var key = (a.Serial, b.Serial);
        if (!_live.TryGetValue(key, out var pair))
        {
            pair = (_spare.Count > 0 ? _spare.Pop() : new Pair()).Meet(a, b);
            _live.Add(key, pair);
            _order.Add(pair);
            a.PairCount++;
            b.PairCount++;
        }
        pair.Stamp = _stamp;
    }

    /// <summary>Ends the pairs of a collider that leaves the world (disabled, deactivated, destroyed).</summary>
    public void Forget(Collider c)
    {
        foreach (var pair in _order)
        {
            if (pair.Broken || (pair.A != c && pair.B != c)) continue;
            pair.Broken = true;
            _live.Remove((pair.A.Serial, pair.B.Serial));
        }
    }

    /// <summary>Appends this step's events and drops the pairs that exited.</summary>
    public void Collect(List<Event> events)
    {
        int write = 0;
        for (int read = 0; read < _order.Count; read++)
        {
            var pair = _order[read];
            if (pair.Broken || pair.Stamp != _stamp)
            {
                if (pair.Entered) events.Add(new Event(Phase.Exit, pair));
                if (!pair.Broken) _live.Remove((pair.A.Serial, pair.B.Serial));
                pair.A.PairCount--;
                pair.B.PairCount--;
                // Its exit is dispatched after this collect; it is met again at the earliest in the next step.
                _spare.Push(pair);
                continue;
            }
            events.Add(new Event(pair.Entered ? Phase.Stay : Phase.Enter, pair));
            pair.Entered = true;
            _order[write++] = pair;
        }
        _order.RemoveRange(write, _order.Count - write);
    }
}
