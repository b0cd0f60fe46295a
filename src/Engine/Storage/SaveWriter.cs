namespace Engine;

/// <summary>
/// The background writer of one host's whole-file saves, so a flushed write never stalls a frame.
/// Each file has its own lane that writes its texts one after the other through
/// <see cref="AtomicFile"/> on a pool thread; a newer text for a file replaces one not yet written,
/// so the file always ends with the latest. A failed write is reported on the main thread (at the
/// next frame, or in <see cref="Flush"/> if that comes first) to the handler given with its text.
/// The quit path flushes, so every save is on disk before the run ends.
/// </summary>
internal sealed class SaveWriter(EngineHost host)
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Lane> _lanes = new(StringComparer.Ordinal);
    private readonly List<(Action<Exception> Report, Exception Error)> _failures = new();
    private int _running;

    private sealed class Lane(string path)
    {
        public readonly string Path = path;
        public string? Text;
        public Action<Exception>? Report;
        public bool Running;
    }

    /// <summary>Queues <paramref name="contents"/> as the new whole content of the file at <paramref name="fullPath"/>.</summary>
    public void Write(string fullPath, string contents, Action<Exception> onFailure)
    {
        Lane? start = null;
        lock (_gate)
        {
            if (!_lanes.TryGetValue(fullPath, out var lane)) _lanes[fullPath] = lane = new Lane(fullPath);
            lane.Text = contents;
            lane.Report = onFailure;
            if (!lane.Running)
            {
                lane.Running = true;
                _running++;
                start = lane;
            }
        }
        if (start is not null) ThreadPool.UnsafeQueueUserWorkItem(Run, start, preferLocal: false);
    }

    /// <summary>Waits until every queued text is written, then reports the failures on this thread.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_running > 0) Monitor.Wait(_gate);
        }
        ReportFailures();
    }

    /// <summary>Waits until no text for the file at <paramref name="fullPath"/> is waiting or being written.</summary>
    public void WaitFor(string fullPath)
    {
        lock (_gate)
        {
            while (_lanes.TryGetValue(fullPath, out var lane) && lane.Running) Monitor.Wait(_gate);
        }
    }

    private void Run(Lane lane)
    {
        // Log lines of the write (a file kept aside) belong to this host, not to whichever is current.
        EngineHost.SetThreadCurrent(host);
        try
        {
            while (true)
            {
                string text;
                Action<Exception> report;
                lock (_gate)
                {
                    if (lane.Text is null)
                    {
                        lane.Running = false;
                        _running--;
                        Monitor.PulseAll(_gate);
                        return;
                    }
                    text = lane.Text;
                    report = lane.Report!;
                    lane.Text = null;
                    lane.Report = null;
                }
                try { AtomicFile.WriteAllText(lane.Path, text); }
                catch (Exception e)
                {
                    lock (_gate) _failures.Add((report, e));
                    host.MainQueue.Post(ReportFailures);
                }
            }
        }
        finally { EngineHost.SetThreadCurrent(null); }
    }

    private void ReportFailures()
    {
        (Action<Exception> Report, Exception Error)[] due;
        lock (_gate)
        {
            if (_failures.Count == 0) return;
            due = _failures.ToArray();
            _failures.Clear();
        }
        foreach (var (report, error) in due)
        {
            try { report(error); }
            catch (Exception e) { EngineHost.ReportHookFailure(null, e); }
        }
    }
}
