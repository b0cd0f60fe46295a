namespace Engine;

/// <summary>Templates loaded from assets/Resources, each read once per host.</summary>
internal sealed class ResourceCache(EngineHost host)
{
    private readonly Dictionary<string, GameObject?> _loaded = new(StringComparer.Ordinal);

    public GameObject? Load(string path)
    {
        if (_loaded.TryGetValue(path, out var cached)) return cached;
        var file = Path.Combine(host.AssetsPath, "Resources", path + ".json");
        GameObject? template = null;
        if (File.Exists(file))
        {
            var roots = SceneFile.Read(file, host);
            if (roots.Count != 1) throw new SceneDataException(file, "$", $"a template holds exactly one root object, found {roots.Count}");
            template = roots[0];
        }
        _loaded[path] = template;
        return template;
    }
}
