namespace Kits.Ads;

/// <summary>
/// The SDK's own thread: callbacks (and the simulated network's delays) run here, never on the
/// caller's thread and never inside the call that caused them: an item posted during a frame
/// waits at least for that run's next frame, so the caller's own next lines always come first.
/// Each item runs bound to the run whose main thread made the request, so its log lines and
/// handed-over work reach that run.
/// </summary>
internal sealed class AdCallbackThread
{
    private readonly object _gate = new();
    private readonly List<Item> _queue = new();

    private readonly record struct Item(long Due, long Order, EngineHost? Host, int Frame, Action Work)
    {
        public bool FrameOver => Host is null || Host.HasQuit || Host.Time.FrameCount != Frame;
    }

    // How often the thread looks again when an item waits only for its run's next frame.
    private const int FramePollMilliseconds = 2;
    private long _order;
    private Thread? _thread;

    public void Post(Action work, TimeSpan delay)
    {
        var host = EngineHost.Current;
        lock (_gate)
        {
            long due = Environment.TickCount64 + (long)delay.TotalMilliseconds;
            _queue.Add(new Item(due, _order++, host, host?.Time.FrameCount ?? 0, work));
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Ad SDK callbacks" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Drops every callback not yet delivered (a new run of tests starts from nothing).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _queue.Clear();
        }
    }

    /// <summary>True when the thread is the SDK's own.</summary>
    public bool IsCurrent => Thread.CurrentThread == _thread;

    private void Run()
    {
        while (true)
        {
            Item next;
            lock (_gate)
            {
                while (true)
                {
                    int at = Earliest();
                    long wait = at < 0 ? Timeout.Infinite : _queue[at].Due - Environment.TickCount64;
                    if (at >= 0 && wait <= 0)
                    {
                        if (_queue[at].FrameOver)
                        {
                            next = _queue[at];
                            _queue.RemoveAt(at);
                            break;
                        }
                        wait = FramePollMilliseconds;
                    }
                    Monitor.Wait(_gate, (int)Math.Min(wait, int.MaxValue));
                }
            }
            next.Host?.BindToCurrentThread();
            try { next.Work(); }
            catch (Exception e) { Debug.LogError($"An advertising callback failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    /// <summary>The item due first (posting order among equal times), or -1.</summary>
    private int Earliest()
    {
        int best = -1;
        for (int i = 0; i < _queue.Count; i++)
        {
            var q = _queue[i];
            if (best < 0 || q.Due < _queue[best].Due || (q.Due == _queue[best].Due && q.Order < _queue[best].Order)) best = i;
        }
        return best;
    }
}
