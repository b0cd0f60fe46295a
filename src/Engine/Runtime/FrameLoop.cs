namespace Engine;

/// <summary>The per-frame hook lists of a host: pending starts, fixed step, frame and late frame.</summary>
internal sealed class FrameLoop
{
    private readonly BehaviourList _start = new(b => b.StartSlot, (b, s) => b.StartSlot = s);
    private readonly BehaviourList _fixed = new(b => b.FixedSlot, (b, s) => b.FixedSlot = s);
    private readonly BehaviourList _update = new(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s);
    private readonly BehaviourList _late = new(b => b.LateSlot, (b, s) => b.LateSlot = s);

    // Cached delegates: the walks allocate nothing per frame.
    private static readonly Action<Behaviour> CallFixed = b => b.CallFixedUpdate();
    private static readonly Action<Behaviour> CallUpdate = b => b.CallUpdate();
    private static readonly Action<Behaviour> CallLate = b => b.CallLateUpdate();
    private readonly Action<Behaviour> _callStart;
    private static readonly Action<Behaviour, Exception> Report = EngineHost.ReportHookFailure;

    public FrameLoop() => _callStart = RunStart;

    /// <summary>A behaviour became active and enabled.</summary>
    public void Register(Behaviour b)
    {
        if (!b.Started)
        {
            _start.Add(b);
            return;
        }
        AddToFrameLists(b);
    }

    public void Unregister(Behaviour b)
    {
        _start.Remove(b);
        _fixed.Remove(b);
        _update.Remove(b);
        _late.Remove(b);
    }

    public void RunPendingStarts()
    {
        if (_start.Count == 0) return;
        _start.ForEach(_callStart, Report);
        _start.Compact();
    }

    private void RunStart(Behaviour b)
    {
        _start.Remove(b);
        if (b.Started) return;
        b.Started = true;
        AddToFrameLists(b);
        if (b.Hooks.Start) b.CallStart();
    }

    private void AddToFrameLists(Behaviour b)
    {
        var hooks = b.Hooks;
        if (hooks.FixedUpdate) _fixed.Add(b);
        if (hooks.Update) _update.Add(b);
        if (hooks.LateUpdate) _late.Add(b);
    }

    public void RunFixedUpdate() => _fixed.ForEach(CallFixed, Report);
    public void RunUpdate() => _update.ForEach(CallUpdate, Report);
    public void RunLateUpdate() => _late.ForEach(CallLate, Report);

    public void Compact()
    {
        _fixed.Compact();
        _update.Compact();
        _late.Compact();
    }
}
