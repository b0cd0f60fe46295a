namespace Engine;

/// <summary>A scene, template or settings file that cannot be built: names the file and the entry.</summary>
public sealed class SceneDataException(string file, string jsonPath, string problem, Exception? inner = null)
    : Exception($"{file}: {jsonPath}: {problem}", inner)
{
    public string File { get; } = file;
    public string JsonPath { get; } = jsonPath;
    public string Problem { get; } = problem;
}
