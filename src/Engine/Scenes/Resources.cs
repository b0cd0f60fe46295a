namespace Engine;

public static class Resources
{
    /// <summary>The template at assets/Resources/PATH.json, or null when there is none.</summary>
    public static GameObject? Load(string path) => EngineHost.Require().Resources.Load(path);

    /// <summary>
    /// The data asset at PATH when <typeparamref name="T"/> is a <see cref="ScriptableObject"/>
    /// (the shared one: copy it before changing it); else the template there or its first
    /// <typeparamref name="T"/> component. Null when there is none.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        if (typeof(ScriptableObject).IsAssignableFrom(typeof(T))) return EngineHost.Require().Resources.LoadAsset(path) as T;
        var go = Load(path);
        if (go is null) return null;
        if (go is T asObject) return asObject;
        return go.GetComponent<T>();
    }
}
