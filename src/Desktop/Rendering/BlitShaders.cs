using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The GPU programs of the pipeline's shader assets, compiled on first use with Raylib's default
/// vertex shader, and the hand-over of a material's float properties to them.
/// </summary>
internal sealed class BlitShaders : IDisposable
{
    private readonly Dictionary<Engine.Shader, Raylib_cs.Shader?> _compiled = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(uint Program, string Name), int> _locations = new();

    /// <summary>The program for the material's shader, its floats set; null (reported once) when it does not compile.</summary>
    public Raylib_cs.Shader? Prepare(Engine.Material material)
    {
        if (!material.shader.IsLive()) return null;
        var program = Compile(material.shader);
        if (program is not { } shader) return null;
        foreach (var (name, value) in material.Floats) ShaderCode.SetFloat(shader, Location(shader, name), value);
        return shader;
    }

    private Raylib_cs.Shader? Compile(Engine.Shader asset)
    {
        if (_compiled.TryGetValue(asset, out var known)) return known;
        Raylib_cs.Shader? result = null;
        if (ShaderCode.TryLoad(null, asset.source, out var shader)) result = shader;
        else Debug.LogError($"Shader \"{asset.name}\" ({asset.path}) did not compile; passes drawing with it copy the picture unchanged.");
        _compiled[asset] = result;
        return result;
    }

    private int Location(Raylib_cs.Shader shader, string name)
    {
        if (_locations.TryGetValue((shader.Id, name), out int location)) return location;
        location = Raylib.GetShaderLocation(shader, name);
        _locations[(shader.Id, name)] = location;
        return location;
    }

    public void Dispose()
    {
        foreach (var shader in _compiled.Values)
            if (shader is { } s) Raylib.UnloadShader(s);
    }
}
