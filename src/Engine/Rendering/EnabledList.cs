namespace Engine;

/// <summary>
/// The enabled components of one kind in one host, for the renderer and the frame systems to walk
/// without scanning the scene. Readers skip entries that are no longer live.
/// </summary>
internal sealed class EnabledList<T> where T : Component
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item) => _items.Remove(item);
}
