using System.Collections;

namespace Engine;

/// <summary>
/// A running routine: the handle <see cref="Behaviour.StartCoroutine"/> returns. A routine may yield
/// <c>null</c> (resume next frame), <see cref="WaitForSeconds"/> (scaled game time),
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, another <see cref="Coroutine"/>
/// (resume when it ends) or an <see cref="IEnumerator"/> (run nested, resume when it ends).
/// </summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal float ResumeAtGameTime = float.NegativeInfinity;
    internal float ResumeAtRealTime = float.NegativeInfinity;
    internal Coroutine? WaitingFor;
    internal Func<bool>? Until;

    /// <summary>The frame the routine last ran in; it runs at most once a frame.</summary>
    internal int LastRunFrame = -1;

    internal Coroutine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public bool IsFinished { get; internal set; }
}
