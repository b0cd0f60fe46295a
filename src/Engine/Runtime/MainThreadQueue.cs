namespace Engine;

/// <summary>
/// Work handed to the main thread from any thread. It runs at one fixed point of the next frame
/// (right after input is read, before the pending Start hooks), in posting order. Work posted
/// while the queue runs waits for the frame after.
/// </summary>
internal sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private List<Action> _posted = new();
    private List<Action> _running = new();
    private bool _closed;

    public void Post(Action work)
    {
        lock (_gate)
        {
            // After the quit there is no next frame; the work has nowhere to run.
            if (!_closed) _posted.Add(work);
        }
    }

    public void RunPending()
    {
        lock (_gate)
        {
            if (_posted.Count == 0) return;
            (_posted, _running) = (_running, _posted);
        }
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                try { _running[i](); }
                catch (Exception e) { EngineHost.ReportHookFailure(null, e); }
            }
        }
        finally { _running.Clear(); }
    }

    public void Close()
    {
        lock (_gate)
        {
            _closed = true;
            _posted.Clear();
        }
    }
}
