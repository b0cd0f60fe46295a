namespace Engine;

/// <summary>Templates, data assets and animation controllers loaded from assets/Resources, each file read once per host.</summary>
internal sealed class ResourceCache(EngineHost host)
{
    private readonly Dictionary<string, EngineObject?> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController?> _controllers = new(StringComparer.Ordinal);

    /// <summary>The controller at assets/Resources/PATH.json, or null when there is none.</summary>
    public AnimatorController? LoadController(string path)
    {
        if (_controllers.TryGetValue(path, out var cached)) return cached;
        var file = Path.Combine(host.AssetsPath, "Resources", path + ".json");
        var controller = File.Exists(file) ? SceneReader.ReadControllerFile(file, path, host) : null;
        _controllers[path] = controller;
        return controller;
    }

    /// <summary>The template at Resources/PATH.json; null when there is no such file or it holds a data asset.</summary>
    public GameObject? Load(string path) => LoadFile(path) as GameObject;

    /// <summary>The data asset at Resources/PATH.json; null when there is no such file or it holds a template.</summary>
    public ScriptableObject? LoadAsset(string path) => LoadFile(path) as ScriptableObject;

    private EngineObject? LoadFile(string path)
    {
        if (_loaded.TryGetValue(path, out var cached)) return cached;
        var file = Path.Combine(host.AssetsPath, "Resources", path + ".json");
        if (!File.Exists(file))
        {
            _loaded[path] = null;
            return null;
        }
        // A file that refers to itself, directly or through others, would never finish reading.
        if (!_reading.Add(path)) throw new SceneDataException(file, "$", $"resource \"{path}\" contains itself");
        try
        {
            var loaded = SceneReader.ReadResourceFile(file, host);
            _loaded[path] = loaded;
            return loaded;
        }
        finally { _reading.Remove(path); }
    }
}
