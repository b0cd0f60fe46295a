/*
 * Sorts active behaviours into four lists and calls their hooks from there. Register puts a
 * behaviour that has not started in the start list; RunPendingStarts then moves it to the fixed,
 * update and late lists its Hooks flags select, and calls Start. The other Run methods walk one
 * list each, passing a small struct that picks the hook to call.
 */
namespace Engine;

/// <summary>The per-frame hook lists of a host: pending starts, fixed step, frame and late frame.</summary>
internal sealed class FrameLoop
{
    private readonly BehaviourList _start = new(b => b.StartSlot, (b, s) => b.StartSlot = s);
    private readonly BehaviourList _fixed = new(b => b.FixedSlot, (b, s) => b.FixedSlot = s);
    private readonly BehaviourList _update = new(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s);
    private readonly BehaviourList _late = new(b => b.LateSlot, (b, s) => b.LateSlot = s);

    // A cached delegate: the walks allocate nothing per frame.
    private static readonly Action<Behaviour, Exception> Report = EngineHost.ReportHookFailure;

    private readonly struct CallStart(FrameLoop loop) : IHookCall
    {
        public void Run(Behaviour b) => loop.RunStart(b);
    }

    private readonly struct CallFixed : IHookCall
    {
        public void Run(Behaviour b) => b.CallFixedUpdate();
    }

    private readonly struct CallUpdate : IHookCall
    {
        public void Run(Behaviour b) => b.CallUpdate();
    }

    private readonly struct CallLate : IHookCall
    {
        public void Run(Behaviour b) => b.CallLateUpdate();
    }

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
        _start.ForEach(new CallStart(this), Report);
        _start.Compact();
    }

    private void RunStart(Behaviour b)
    {
        _start.Remove(b);
        if (b.Started) return;
        // Started is set and the frame lists are filled before Start runs. A Start that throws is
        // therefore not called again, and an Unregister made during Start is not undone by a later
        // add.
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

    public void RunFixedUpdate() => _fixed.ForEach(new CallFixed(), Report);
    public void RunUpdate() => _update.ForEach(new CallUpdate(), Report);
    public void RunLateUpdate() => _late.ForEach(new CallLate(), Report);

    /// <summary>
    /// The start list is left out because RunPendingStarts compacts it after its own walk.
    /// </summary>
    public void Compact()
    {
        _fixed.Compact();
        _update.Compact();
        _late.Compact();
    }
}
