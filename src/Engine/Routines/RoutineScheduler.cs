/*
 * Drives each routine as a stack of enumerators, the innermost on top. Start runs a body at once
 * and lists it only if it suspends; each frame Tick asks Ready whether the recorded wait is over,
 * then Advance runs to the next yield and records a new wait. Stopping only sets IsFinished, and
 * entries leave the list at the end of Tick, so indexes hold while bodies start or stop routines.
 */
using System.Collections;

namespace Engine;

/// <summary>Advances every routine of a host once per frame, after the frame hooks.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> _running = new();
    private readonly TimeState _time;

    public RoutineScheduler(TimeState time) => _time = time;

    public int Count => _running.Count;

    /// <summary>
    /// The returned handle is already finished if the body ended or threw before its first yield.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body);
        // Like a plain call, the routine runs at once up to its first yield.
        if (Advance(routine)) _running.Add(routine);
        return routine;
    }

    public void Stop(Coroutine routine) => routine.IsFinished = true;

    public void StopAllOn(Behaviour owner, bool onlyIfObjectInactive)
    {
        if (onlyIfObjectInactive && owner.gameObject.activeInHierarchy && !owner.gameObject.IsDestroyed) return;
        foreach (var r in _running)
            if (r.Owner == owner) r.IsFinished = true;
    }

    public void Tick()
    {
        // Routines started during this walk land past this end; they have already run in this
        // frame.
        int end = _running.Count;
        for (int i = 0; i < end; i++)
        {
            var r = _running[i];
            // A routine that already ran in this frame (started by a hook) waits for the next one.
            if (r.IsFinished || r.LastRunFrame == _time.FrameCount || !Ready(r)) continue;
            Advance(r);
        }
        _running.RemoveAll(static r => r.IsFinished);
    }

    private bool Ready(Coroutine r)
    {
        // A wait on a routine listed earlier can end in the same tick; on one listed later, it is
        // noticed next frame.
        if (r.WaitingFor is { } inner)
        {
            if (!inner.IsFinished) return false;
            r.WaitingFor = null;
        }
        if (r.Until is { } until)
        {
            bool holds;
            try { holds = until(); }
            catch (Exception e)
            {
                EngineHost.ReportHookFailure(r.Owner, e);
                // Ends the routine, so a throwing condition is not tested again.
                r.IsFinished = true;
                return false;
            }
            if (!holds) return false;
            r.Until = null;
        }
        // Negative infinity means no timed wait. WaitForSeconds(0.5) yielded at game time 10
        // passes from 10.5 on.
        return _time.GameTime >= r.ResumeAtGameTime && _time.UnscaledTime >= r.ResumeAtRealTime;
    }

    /// <summary>Runs the routine to its next yield; false when it has finished.</summary>
    private bool Advance(Coroutine r)
    {
        r.LastRunFrame = _time.FrameCount;
        r.ResumeAtGameTime = float.NegativeInfinity;
        r.ResumeAtRealTime = float.NegativeInfinity;
        while (r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                EngineHost.ReportHookFailure(r.Owner, e);
                r.IsFinished = true;
                return false;
            }
            // The body may have stopped itself during MoveNext; its yielded value is then ignored.
            if (r.IsFinished) return false;
            if (!more)
            {
                // The enclosing enumerator goes on in this same frame.
                r.Frames.Pop();
                continue;
            }
            switch (top.Current)
            {
                case WaitForSeconds w: r.ResumeAtGameTime = _time.GameTime + w.Seconds; return true;
                case WaitForSecondsRealtime w: r.ResumeAtRealTime = _time.UnscaledTime + w.Seconds; return true;
                case WaitUntil w: r.Until = w.Condition; return true;
                case Coroutine c: r.WaitingFor = c; return true;
                case IEnumerator nested: r.Frames.Push(nested); continue;
                // Null or an unrecognised value sets no wait, so LastRunFrame alone holds the
                // routine until the next frame.
                default: return true;
            }
        }
        r.IsFinished = true;
        return false;
    }
}
