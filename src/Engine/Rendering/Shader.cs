namespace Engine;

/// <summary>
/// A GLSL fragment shader asset, assets/Shaders/NAME.fs. Pass 0 is the file itself; it samples the
/// source picture through <c>texture0</c> at <c>fragTexCoord</c> and writes <c>finalColor</c>.
/// </summary>
public sealed class Shader : EngineObject
{
    public const string Folder = "Shaders";
    public const string Extension = ".fs";

    private string _name;

    private Shader(string name, string path, string source)
    {
        _name = name;
        this.path = path;
        this.source = source;
    }

    public override string name { get => _name; set => _name = value; }

    /// <summary>The file the shader was read from.</summary>
    public string path { get; }

    /// <summary>The GLSL source text.</summary>
    public string source { get; }

    /// <summary>Shaders hold one pass.</summary>
    public int passCount => 1;

    /// <summary>The shader named <paramref name="name"/> in the assets, or null when there is no such file.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..")) return null;
        var host = EngineHost.Require();
        var file = Path.Combine(host.AssetsPath, Folder, name + Extension);
        lock (Loaded)
        {
            if (Loaded.TryGetValue(file, out var known)) return known.IsLive() ? known : null;
            if (!File.Exists(file)) return null;
            var shader = new Shader(name, file, File.ReadAllText(file));
            Loaded[file] = shader;
            return shader;
        }
    }

    private static readonly Dictionary<string, Shader> Loaded = new(StringComparer.Ordinal);
}
