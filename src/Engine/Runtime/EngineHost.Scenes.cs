using System.Reflection;

namespace Engine;

public sealed partial class EngineHost
{
    /// <summary>Loads the scene whose build-list entry is <paramref name="scenePath"/> ("Scenes/Board.json").</summary>
    public void LoadScene(string scenePath) => LoadScene(BuildIndexOf(scenePath));

    /// <summary>The build index of a scene file, relative to the assets folder.</summary>
    public int BuildIndexOf(string scenePath)
    {
        var wanted = scenePath.Replace('\\', '/');
        for (int i = 0; i < Project.BuildList.Count; i++)
            if (string.Equals(Project.BuildList[i].Replace('\\', '/'), wanted, StringComparison.Ordinal)) return i;
        throw new ArgumentException($"\"{scenePath}\" is not in the build list ({string.Join(", ", Project.BuildList)}).", nameof(scenePath));
    }

    private void ApplySceneLoad(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Project.BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex,
                $"No scene with build index {buildIndex}; the build list has {Project.BuildList.Count}.");
        var relative = Project.BuildList[buildIndex];
        var path = Path.Combine(AssetsPath, relative);

        // Build first: a bad file throws here and the running scene stays as it was.
        var roots = SceneFile.Read(path, this);

        var old = Scenes.Active;
        // Teardown hooks may create objects in the old scene; they go with it.
        while (old.Roots.Count > 0)
        {
            foreach (var root in old.Roots.ToArray())
            {
                if (root.IsDestroyed) old.RemoveRoot(root);
                else Lifecycle.DestroyNow(root);
            }
        }
        ProcessDestroys();
        Loop.Compact();

        var scene = Scenes.BeginLoad(Path.GetFileNameWithoutExtension(relative), buildIndex, path);
        foreach (var root in roots)
        {
            ObjectCloner.MarkLive(root);
            Scenes.AddRoot(root);
        }
        foreach (var root in roots)
        {
            if (!root.IsDestroyed) Lifecycle.WakeHierarchy(root);
        }
        NotifySceneLoaded(scene);
        if (!_ranAfterFirstLoad)
        {
            _ranAfterFirstLoad = true;
            RunAfterFirstSceneLoadMethods();
        }
    }

    private void NotifySceneLoaded(Scene scene)
    {
        if (SceneLoaded is null) return;
        foreach (var handler in SceneLoaded.GetInvocationList())
        {
            try { ((Action<Scene>)handler)(scene); }
            catch (Exception e) { ReportHookFailure(handler.Target as Behaviour, e); }
        }
    }

    private static void RunAfterFirstSceneLoadMethods()
    {
        foreach (var assembly in EngineAssemblies.Load())
        {
            foreach (var type in EngineAssemblies.TypesOf(assembly))
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (method.GetCustomAttribute<RunAfterFirstSceneLoadAttribute>() is null || method.GetParameters().Length != 0) continue;
                try { method.Invoke(null, null); }
                catch (TargetInvocationException e) { ReportHookFailure(null, e.InnerException ?? e); }
            }
        }
    }

    private void RunQuit()
    {
        if (HasQuit) return;
        _quitRequested = false;
        IsQuitting = true;
        // The hooks and the teardown may save a file several times (the gold taken back for the
        // enemies on the field, then paid back one enemy at a time): only its last text is written.
        Saves.Hold();
        try
        {
            var roots = Scenes.AllRoots();
            foreach (var root in roots) CallQuitHooks(root.transform);
            foreach (var root in Scenes.AllRoots())
            {
                if (!root.IsDestroyed) Lifecycle.DestroyNow(root);
            }
            ProcessDestroys();
            // Last, so what the teardown hooks set is kept too.
            Prefs.Save();
        }
        finally
        {
            Saves.Release();
            // The saves of the quit hooks and of the whole run are on disk before the run ends.
            Saves.Flush();
        }
        MainQueue.Close();
        HasQuit = true;
    }

    private static void CallQuitHooks(Transform t)
    {
        var go = t.gameObject;
        if (go.IsDestroyed) return;
        for (int i = 0; i < go.Components.Count; i++)
        {
            if (go.Components[i] is not Behaviour b || b.IsDestroyed || !b.Awakened) continue;
            try { b.CallOnApplicationQuit(); }
            catch (Exception e) { ReportHookFailure(b, e); }
        }
        for (int i = 0; i < t.Children.Count; i++) CallQuitHooks(t.Children[i]);
    }
}
