namespace Engine;

/// <summary>
/// An ordered list of behaviours for one hook. Removal leaves a hole that is compacted after the
/// frame, so adding or removing during a walk never disturbs it; behaviours added during a walk
/// are first called in the next frame.
/// </summary>
internal sealed class BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        setSlot(b, _count);
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot < 0) return;
        _items[slot] = null;
        setSlot(b, -1);
        _holes++;
    }

    /// <summary>
    /// Calls <paramref name="call"/> on each listed behaviour present when the walk began. The call
    /// is a struct, so the loop is compiled for each hook with the hook's call inlined, and the
    /// exception handler sits outside the loop: the walk costs little more than the virtual calls.
    /// </summary>
    public void ForEach<TCall>(TCall call, Action<Behaviour, Exception> onError) where TCall : struct, IHookCall
    {
        int end = _count;
        int i = 0;
        while (i < end)
        {
            Behaviour? current = null;
            try
            {
                for (; i < end; i++)
                {
                    // Read the current array: an add during the walk may have grown it, and a removal
                    // after that clears the slot only in the new one.
                    current = _items[i];
                    if (current is not null) call.Run(current);
                }
            }
            catch (Exception e)
            {
                onError(current!, e);
                i++;
            }
        }
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b is null) continue;
            setSlot(b, write);
            _items[write++] = b;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}

/// <summary>One hook's call on a behaviour, for <see cref="BehaviourList.ForEach{TCall}"/>.</summary>
internal interface IHookCall
{
    void Run(Behaviour b);
}
