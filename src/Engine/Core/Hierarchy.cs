/*
 * Walks a transform and its descendants recursively, each object before its children and the
 * children in list order. RefreshActiveFlags writes the cached active flag that the other walks
 * read to skip whole branches, so Lifecycle runs it before it wakes or disables a subtree whose
 * activity or parent changed. The searches stop at the first hit, while CollectInChildren gathers
 * every match.
 */
namespace Engine;

/// <summary>Depth-first walks over a transform hierarchy.</summary>
internal static class Hierarchy
{
    public static void RefreshActiveFlags(Transform t)
    {
        var go = t.gameObject;
        var parent = t.parent;
        // Reads the parent's cached flag, so a parent must be refreshed before its children; the
        // recursion keeps that order, but the parent of the starting transform must already be
        // current.
        go.ActiveInHierarchyCached = go.activeSelf && (parent is null || parent.gameObject.ActiveInHierarchyCached);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) RefreshActiveFlags(children[i]);
    }

    public static T? FindInChildren<T>(Transform t, bool includeInactive) where T : class
    {
        var go = t.gameObject;
        if (!includeInactive && !go.ActiveInHierarchyCached) return null;
        if (go.GetComponent<T>() is { } found) return found;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (FindInChildren<T>(children[i], includeInactive) is { } inChild) return inChild;
        return null;
    }

    public static void CollectInChildren<T>(Transform t, bool includeInactive, List<T> results) where T : class
    {
        var go = t.gameObject;
        if (!includeInactive && !go.ActiveInHierarchyCached) return;
        foreach (var c in go.Components)
            if (c is T found && !c.IsDestroyed) results.Add(found);
        foreach (var child in t.Children) CollectInChildren(child, includeInactive, results);
    }

    public static GameObject? FindActive<TMatch>(Transform t, TMatch match) where TMatch : struct, IObjectMatch
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchyCached || go.IsDestroyed) return null;
        if (match.Matches(go)) return go;
        foreach (var child in t.Children)
            if (FindActive(child, match) is { } hit) return hit;
        return null;
    }

    public static T? FindActiveComponent<T>(Transform t) where T : Component
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchyCached || go.IsDestroyed) return null;
        // A component that is switched off is passed over even on an active object, and the search
        // goes on to its siblings and children.
        foreach (var c in go.Components)
            if (c is T found && !c.IsDestroyed && c.EnabledSelf) return found;
        foreach (var child in t.Children)
            if (FindActiveComponent<T>(child) is { } hit) return hit;
        return null;
    }
}
