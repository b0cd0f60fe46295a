namespace Engine;

/// <summary>
/// Runs the creation, enable, disable and destruction hooks in their fixed order. All changes
/// to which objects are active go through here, so every component sees each transition once.
/// A hook that throws is reported and the transition goes on, so one failing component cannot
/// leave the rest of a hierarchy half woken or half destroyed.
/// </summary>
internal static class Lifecycle
{
    /// <summary>Awake then, when enabled, OnEnable; for a component joining an active object.</summary>
    public static void Wake(Component component)
    {
        if (!component.Awakened)
        {
            component.Awakened = true;
            try { component.EngineAwake(); }
            catch (Exception e) { Report(component, e); }
        }
        if (component.IsDestroyed) return;
        if (component.EnabledSelf && !component.Running && component.gameObject.activeInHierarchy) Enable(component);
    }

    public static void Enable(Component component)
    {
        if (component.Running) return;
        component.Running = true;
        try { component.EngineEnable(); }
        catch (Exception e) { Report(component, e); }
    }

    public static void Disable(Component component)
    {
        if (!component.Running) return;
        component.Running = false;
        try { component.EngineDisable(); }
        catch (Exception e) { Report(component, e); }
    }

    /// <summary>Wakes a whole hierarchy that has just joined a scene, parents before children.</summary>
    public static void WakeHierarchy(GameObject root)
    {
        Hierarchy.RefreshActiveFlags(root.transform);
        WakeActive(root);
    }

    private static void WakeActive(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        // Index loops: hooks may add components or children while we walk. An Awake that
        // deactivates the object leaves the rest asleep until the object is activated again.
        for (int i = 0; i < go.Components.Count && go.activeInHierarchy; i++)
        {
            var c = go.Components[i];
            if (!c.IsDestroyed) Wake(c);
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) WakeActive(children[i].gameObject);
    }

    /// <summary>Applies a change of activeSelf or of parent to the object's subtree.</summary>
    public static void RefreshActive(GameObject go, bool wasActiveInHierarchy)
    {
        Hierarchy.RefreshActiveFlags(go.transform);
        if (go.IsTemplate || go.IsDestroyed) return;
        bool now = go.ActiveInHierarchyCached;
        if (now == wasActiveInHierarchy) return;
        if (now) WakeActive(go);
        else DisableHierarchy(go);
    }

    public static void DisableHierarchy(GameObject go)
    {
        for (int i = 0; i < go.Components.Count; i++) Disable(go.Components[i]);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) DisableHierarchy(children[i].gameObject);
    }

    /// <summary>The end-of-frame destruction of an object and its subtree, or of one component.</summary>
    public static void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                bool wasActive = go.activeInHierarchy;
                if (wasActive) DisableHierarchy(go);
                DestroyTree(go);
                go.transform.DetachFromParentOrScene();
                break;
            case Component c:
                Disable(c);
                CallDestroy(c);
                c.IsDestroyed = true;
                c.gameObject.Components.Remove(c);
                break;
            default:
                // Assets such as materials and shaders have no hierarchy or hooks.
                obj.IsDestroyed = true;
                break;
        }
    }

    private static void DestroyTree(GameObject go)
    {
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].gameObject);
        for (int i = 0; i < go.Components.Count; i++)
        {
            var c = go.Components[i];
            if (c.IsDestroyed) continue;
            Disable(c);
            CallDestroy(c);
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
    }

    private static void CallDestroy(Component c)
    {
        if (!c.Awakened) return;
        try { c.EngineDestroy(); }
        catch (Exception e) { Report(c, e); }
    }

    private static void Report(Component c, Exception e) => EngineHost.ReportHookFailure(c as Behaviour, e);
}
