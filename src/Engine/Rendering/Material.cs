namespace Engine;

/// <summary>
/// A surface description: a colour for mesh renderers, and for pipeline passes a shader with named
/// float properties. Materials are engine objects: <see cref="EngineObject.Destroy"/> ends them and
/// <see cref="ObjectExtensions.IsLive"/> tells a destroyed one apart.
/// </summary>
[Serializable]
public sealed class Material : EngineObject
{
    private string _name;
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Color color = Color.white;

    public Material() => _name = "Material";

    /// <summary>An internal material drawn with <paramref name="shader"/>; it belongs to no asset.</summary>
    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        this.shader = shader;
        _name = shader.name;
    }

    public override string name { get => _name; set => _name = value; }

    public Shader? shader { get; set; }

    public void SetFloat(string propertyName, float value) => _floats[propertyName] = value;

    /// <summary>The property's value; 0 when it was never set.</summary>
    public float GetFloat(string propertyName) => _floats.GetValueOrDefault(propertyName);

    public bool HasProperty(string propertyName) => _floats.ContainsKey(propertyName);

    /// <summary>The float properties set so far.</summary>
    public IReadOnlyDictionary<string, float> floatProperties => _floats;

    /// <summary>The same, for the backend: its struct enumerator walks them without allocating.</summary>
    internal Dictionary<string, float> Floats => _floats;
}
