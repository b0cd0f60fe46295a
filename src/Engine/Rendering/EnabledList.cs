namespace Engine;

/// <summary>
/// The enabled components of one kind in one host, for the renderer and the frame systems to walk
/// without scanning the scene.
/// <para>
/// A walk (<c>foreach</c>) visits each component that was listed when it began and is still
/// listed and live when the walk reaches it, once, whatever the visited components' callbacks
/// enable or disable meanwhile: a component that leaves the list during a walk leaves a hole that
/// is closed when the last walk ends, so nothing shifts under it, and one that joins is first
/// visited by the next walk. Outside walks the list has no holes and may be read by index.
/// </para>
/// </summary>
internal sealed class EnabledList<T> where T : Component
{
    private T?[] _items = new T?[16];
    private int _count;
    private int _holes;
    private int _walks;

    public int Count => _count;

    /// <summary>The component at <paramref name="index"/>; read by index only outside walks.</summary>
    public T this[int index] => _items[index]!;

    public void Add(T item)
    {
        if (IndexOf(item) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        int index = IndexOf(item);
        if (index < 0) return;
        if (_walks > 0)
        {
            _items[index] = null;
            _holes++;
            return;
        }
        _count--;
        Array.Copy(_items, index + 1, _items, index, _count - index);
        _items[_count] = null;
    }

    /// <summary>A walk over the listed components as they stand now; allocates nothing.</summary>
    public Walk GetEnumerator() => new(this);

    private int IndexOf(T item) => Array.IndexOf(_items, item, 0, _count);

    private void EndWalk()
    {
        if (--_walks > 0 || _holes == 0) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
            if (_items[read] is { } item) _items[write++] = item;
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    public struct Walk : IDisposable
    {
        private readonly EnabledList<T> _list;
        private readonly int _end;
        private int _index;
        private bool _ended;

        internal Walk(EnabledList<T> list)
        {
            _list = list;
            _end = list._count;
            _index = -1;
            _ended = false;
            list._walks++;
        }

        public readonly T Current => _list._items[_index]!;

        public bool MoveNext()
        {
            // An add during the walk may have grown the array: read the current one.
            while (++_index < _end)
                if (_list._items[_index].IsLive()) return true;
            return false;
        }

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            _list.EndWalk();
        }
    }
}
