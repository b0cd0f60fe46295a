namespace Engine;

/// <summary>A loaded scene: its root objects, in the order they joined it.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int buildIndex, string? path)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        this.path = path;
    }

    public string name { get; }

    /// <summary>Index in the build list; -1 for the kept-objects scene and the initial empty scene.</summary>
    public int buildIndex { get; }

    public string? path { get; }

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => Roots.Count;

    public GameObject[] GetRootGameObjects() => Roots.ToArray();

    internal void RemoveRoot(GameObject go)
    {
        Roots.Remove(go);
        go.OwnerScene = null;
    }

    public override string ToString() => name;
}
