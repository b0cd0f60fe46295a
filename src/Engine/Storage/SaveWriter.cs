namespace Engine;

/// <summary>
/// The background writer of one host's whole-file saves, so a flushed write never stalls a frame.
/// Each file has its own lane that writes its texts one after the other through
/// <see cref="AtomicFile"/> on a pool thread; a newer text for a file replaces one not yet written,
/// so the file always ends with the latest. The outcome of a write is reported on the main thread
/// (at the next frame, or in <see cref="Flush"/> if that comes first): a success to the handler
/// given with its text, a failure to its failure handler, but only the first failure of a file in
/// a row, so a file that keeps failing is reported once until a write of it succeeds again.
/// The quit holds the writes asked for during its hooks and teardown (<see cref="Hold"/>), so each
/// file is written once, with its last text, and then flushes.
/// </summary>
internal sealed class SaveWriter
{
    private readonly EngineHost _host;
    private readonly object _gate = new();
    private readonly Dictionary<string, Lane> _lanes = new(StringComparer.Ordinal);
    private readonly List<Outcome> _outcomes = new();
    private readonly Action _reportOutcomes;
    private int _running;
    private bool _holding;

    public SaveWriter(EngineHost host)
    {
        _host = host;
        _reportOutcomes = ReportOutcomes;
    }

    private sealed record Save(string Text, Action<Exception> OnFailure, Action? OnSaved);

    private readonly record struct Outcome(Save Save, Exception? Error);

    private sealed class Lane(string path)
    {
        public readonly string Path = path;
        public Save? Next;
        public Save? Held;
        public bool Running;
        public bool Failing;
    }

    /// <summary>Queues <paramref name="contents"/> as the new whole content of the file at <paramref name="fullPath"/>.</summary>
    public void Write(string fullPath, string contents, Action<Exception> onFailure, Action? onSaved)
    {
        var save = new Save(contents, onFailure, onSaved);
        Lane? start;
        lock (_gate)
        {
            if (!_lanes.TryGetValue(fullPath, out var lane)) _lanes[fullPath] = lane = new Lane(fullPath);
            if (_holding)
            {
                lane.Held = save;
                return;
            }
            lane.Next = save;
            start = Claim(lane);
        }
        Start(start);
    }

    /// <summary>From now on writes wait, each file keeping only its last text, until <see cref="Release"/>.</summary>
    public void Hold()
    {
        lock (_gate) _holding = true;
    }

    /// <summary>Queues the last text of each file asked for since <see cref="Hold"/>.</summary>
    public void Release()
    {
        var starts = new List<Lane>();
        lock (_gate)
        {
            _holding = false;
            foreach (var lane in _lanes.Values)
            {
                if (lane.Held is null) continue;
                lane.Next = lane.Held;
                lane.Held = null;
                if (Claim(lane) is { } start) starts.Add(start);
            }
        }
        foreach (var lane in starts) Start(lane);
    }

    /// <summary>Waits until every queued text is written, then reports the outcomes on this thread.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_running > 0) Monitor.Wait(_gate);
        }
        ReportOutcomes();
    }

    /// <summary>Waits until no text for the file at <paramref name="fullPath"/> is waiting or being written.</summary>
    public void WaitFor(string fullPath)
    {
        lock (_gate)
        {
            while (_lanes.TryGetValue(fullPath, out var lane) && lane.Running) Monitor.Wait(_gate);
        }
    }

    // Under the gate: the lane to start on a pool thread, or null when its worker is already running.
    private Lane? Claim(Lane lane)
    {
        if (lane.Running) return null;
        lane.Running = true;
        _running++;
        return lane;
    }

    private void Start(Lane? lane)
    {
        if (lane is not null) ThreadPool.UnsafeQueueUserWorkItem(Run, lane, preferLocal: false);
    }

    private void Run(Lane lane)
    {
        // Log lines of the write (a file kept aside) belong to this host, not to whichever is current.
        EngineHost.SetThreadCurrent(_host);
        try
        {
            while (true)
            {
                Save save;
                lock (_gate)
                {
                    if (lane.Next is null)
                    {
                        lane.Running = false;
                        _running--;
                        Monitor.PulseAll(_gate);
                        return;
                    }
                    save = lane.Next;
                    lane.Next = null;
                }
                Exception? error = null;
                try { AtomicFile.WriteAllText(lane.Path, save.Text); }
                catch (Exception e) { error = e; }
                if (Settle(lane, save, error)) _host.MainQueue.Post(_reportOutcomes);
            }
        }
        finally { EngineHost.SetThreadCurrent(null); }
    }

    // Records what is to be reported of one write; true when there is something.
    private bool Settle(Lane lane, Save save, Exception? error)
    {
        lock (_gate)
        {
            bool wasFailing = lane.Failing;
            lane.Failing = error is not null;
            bool report = error is null ? save.OnSaved is not null : !wasFailing;
            if (report) _outcomes.Add(new Outcome(save, error));
            return report;
        }
    }

    private void ReportOutcomes()
    {
        Outcome[] due;
        lock (_gate)
        {
            if (_outcomes.Count == 0) return;
            due = _outcomes.ToArray();
            _outcomes.Clear();
        }
        foreach (var (save, error) in due)
        {
            try
            {
                if (error is null) save.OnSaved!();
                else save.OnFailure(error);
            }
            catch (Exception e) { EngineHost.ReportHookFailure(null, e); }
        }
    }
}
