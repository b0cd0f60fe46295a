namespace Engine;

/// <summary>
/// A callback list bound in scene data plus listeners added at run time. Listeners run in order:
/// persistent ones first, then run-time ones in the order of adding. A listener whose object is
/// gone is skipped. Removing a run-time listener takes out every equal one.
/// </summary>
public abstract class SceneEventBase<TDelegate> : ICloneableData where TDelegate : Delegate
{
    private readonly List<PersistentListener> _persistent = new();
    private TDelegate[] _runtime = [];

    public IReadOnlyList<PersistentListener> PersistentListeners => _persistent;

    public int GetPersistentEventCount() => _persistent.Count;

    public void AddPersistentListener(PersistentListener listener) => _persistent.Add(listener);

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[_runtime.Length + 1];
        _runtime.CopyTo(next, 0);
        next[^1] = listener;
        _runtime = next;
    }

    public void RemoveListener(TDelegate listener)
    {
        int keep = 0;
        foreach (var d in _runtime) if (!d.Equals(listener)) keep++;
        if (keep == _runtime.Length) return;
        var next = new TDelegate[keep];
        int i = 0;
        foreach (var d in _runtime) if (!d.Equals(listener)) next[i++] = d;
        _runtime = next;
    }

    /// <summary>Removes the run-time listeners; those from scene data stay.</summary>
    public void RemoveAllListeners() => _runtime = [];

    public int RuntimeListenerCount => _runtime.Length;

    /// <summary>The run-time listeners as they stand now; a raise walks this snapshot.</summary>
    protected TDelegate[] Runtime => _runtime;

    protected List<PersistentListener> Persistent => _persistent;

    protected static bool IsGone(Delegate d) => d.Target is EngineObject o && !o.IsLive();

    object ICloneableData.CloneData(Dictionary<EngineObject, EngineObject> map)
    {
        var copy = (SceneEventBase<TDelegate>)Activator.CreateInstance(GetType())!;
        foreach (var p in _persistent) copy._persistent.Add(p.Remapped(map));
        return copy;
    }
}
