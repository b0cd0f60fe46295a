namespace Engine;

/// <summary>The host's scenes: the active one and the scene of objects kept across loads.</summary>
internal sealed class SceneSet
{
    public Scene Active { get; private set; } = new("Untitled", -1, null);
    public Scene Kept { get; } = new("DontDestroyOnLoad", -1, null);

    public void AddRoot(GameObject go)
    {
        var target = go.DontDestroy ? Kept : Active;
        go.OwnerScene = target;
        target.Roots.Add(go);
    }

    public void MoveToKept(GameObject root)
    {
        if (root.OwnerScene == Kept) return;
        root.OwnerScene?.RemoveRoot(root);
        root.DontDestroy = true;
        AddRoot(root);
    }

    public Scene BeginLoad(string name, int buildIndex, string path)
    {
        Active.isLoaded = false;
        Active = new Scene(name, buildIndex, path);
        return Active;
    }

    /// <summary>The active scene first, then the kept objects, each depth first.</summary>
    public GameObject? FindActive<TMatch>(TMatch match) where TMatch : struct, IObjectMatch =>
        FindActive(Active, match) ?? FindActive(Kept, match);

    public T? FindActiveComponent<T>() where T : Component => FindActiveComponent<T>(Active) ?? FindActiveComponent<T>(Kept);

    private static GameObject? FindActive<TMatch>(Scene scene, TMatch match) where TMatch : struct, IObjectMatch
    {
        for (int i = 0; i < scene.Roots.Count; i++)
            if (Hierarchy.FindActive(scene.Roots[i].transform, match) is { } hit) return hit;
        return null;
    }

    private static T? FindActiveComponent<T>(Scene scene) where T : Component
    {
        for (int i = 0; i < scene.Roots.Count; i++)
            if (Hierarchy.FindActiveComponent<T>(scene.Roots[i].transform) is { } hit) return hit;
        return null;
    }

    /// <summary>Every root of both scenes, as a copy safe to walk while hooks change the scenes.</summary>
    public List<GameObject> AllRoots()
    {
        var all = new List<GameObject>(Active.Roots.Count + Kept.Roots.Count);
        all.AddRange(Active.Roots);
        all.AddRange(Kept.Roots);
        return all;
    }
}
