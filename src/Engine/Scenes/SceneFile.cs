namespace Engine;

/// <summary>Reads a scene or template file into template objects that belong to no scene yet.</summary>
internal static class SceneFile
{
    /// <summary>
    /// Builds the root objects of the file at <paramref name="path"/>. Throws
    /// <see cref="SceneDataException"/> naming the file and the JSON path of a bad entry.
    /// </summary>
    public static List<GameObject> Read(string path, EngineHost host) => SceneReader.ReadFile(path, host);
}
