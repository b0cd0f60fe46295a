namespace Engine;

/// <summary>Placeholder until the scene data reader lands.</summary>
internal static class SceneReader
{
    public static List<GameObject> ReadFile(string path, EngineHost host) =>
        throw new SceneDataException(path, "$", "scene files cannot be read yet");
}
