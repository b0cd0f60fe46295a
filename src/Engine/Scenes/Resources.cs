namespace Engine;

public static class Resources
{
    /// <summary>The template at assets/Resources/PATH.json, or null when there is none.</summary>
    public static GameObject? Load(string path) => EngineHost.Require().Resources.Load(path);

    public static T? Load<T>(string path) where T : class
    {
        var go = Load(path);
        if (go is null) return null;
        if (go is T asObject) return asObject;
        return go.GetComponent<T>();
    }
}
