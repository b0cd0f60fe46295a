namespace Engine;

/// <summary>
/// Base of everything the engine owns a lifetime for: scene objects and their components.
/// An object is live from its creation until its destruction takes effect at the end of a frame;
/// test it with <see cref="ObjectExtensions.IsLive"/>, never with a plain null check.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the engine has destroyed the object (end of the frame of the request).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a destroy request and the end of that frame.</summary>
    internal bool DestroyPending { get; set; }

    public abstract string name { get; set; }

    /// <summary>Requests destruction at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!obj.IsLive()) return;
        EngineHost.Require().RequestDestroy(obj!);
    }

    /// <summary>Clones a template or a live object into the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject
        => ObjectCloner.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => ObjectCloner.Instantiate(original, position, rotation, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => ObjectCloner.Instantiate(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => ObjectCloner.Instantiate(original, null, null, parent);

    /// <summary>Keeps a root object (and its hierarchy) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (!go.IsLive()) return;
        var root = go.transform.root.gameObject;
        // A scene object moves to the kept scene now: the next load destroys only the active scene's roots.
        if (root.IsTemplate) root.DontDestroy = true;
        else EngineHost.Require().Scenes.MoveToKept(root);
    }

    public override string ToString() => name;
}
