namespace Engine;

/// <summary>Templates and animation controllers loaded from assets/Resources, each read once per host.</summary>
internal sealed class ResourceCache(EngineHost host)
{
    private readonly Dictionary<string, GameObject?> _loaded = new(StringComparer.Ordinal);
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

    public GameObject? Load(string path)
    {
        if (_loaded.TryGetValue(path, out var cached)) return cached;
        var file = Path.Combine(host.AssetsPath, "Resources", path + ".json");
        if (!File.Exists(file))
        {
            _loaded[path] = null;
            return null;
        }
        // A template that places itself, directly or through others, would never finish reading.
        if (!_reading.Add(path)) throw new SceneDataException(file, "$", $"template \"{path}\" contains itself");
        try
        {
            var roots = SceneFile.Read(file, host);
            if (roots.Count != 1) throw new SceneDataException(file, "$", $"a template holds exactly one root object, found {roots.Count}");
            _loaded[path] = roots[0];
            return roots[0];
        }
        finally { _reading.Remove(path); }
    }
}
