/*
 * Loads the project settings by starting from the defaults set in the constructor and the
 * initializers, then laying the JSON file over them. Load parses the file and Read applies its
 * sections: tags are added to the default ones, layers replace single slots, and physics is passed
 * on to PhysicsSettings. Malformed JSON and the bad values checked here surface as
 * SceneDataException with the file and a JSON path.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// assets/ProjectSettings.json: the build list, tags, layer names, physics and render settings.
/// A missing file gives the built-in defaults (layers 0 to 5 as usual, the slot layer 23 unnamed).
/// </summary>
public sealed class ProjectSettings
{
    public const string FileName = "ProjectSettings.json";

    public List<string> BuildList { get; } = new();
    public List<string> Tags { get; } = new() { "Untagged", "MainCamera", "Player" };
    public string?[] Layers { get; } = new string?[32];
    public PhysicsSettings Physics { get; } = new();

    /// <summary>Renderer features in pipeline order, each as its raw JSON object.</summary>
    public List<JsonElement> RenderFeatures { get; } = new();

    public ProjectSettings()
    {
        Layers[0] = "Default";
        Layers[1] = "TransparentFX";
        Layers[2] = "Ignore Raycast";
        Layers[4] = "Water";
        Layers[5] = "UI";
    }

    /// <summary>
    /// Returns the lowest index when two layers share a name, and -1 when none matches; callers
    /// test for the negative value.
    /// </summary>
    public int NameToLayer(string layerName)
    {
        for (int i = 0; i < Layers.Length; i++)
            if (Layers[i] == layerName) return i;
        return -1;
    }

    public static ProjectSettings Load(string assetsPath)
    {
        var settings = new ProjectSettings();
        var file = Path.Combine(assetsPath, FileName);
        if (!File.Exists(file)) return settings;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            settings.Read(doc.RootElement, file);
        }
        catch (JsonException e)
        {
            throw new SceneDataException(file, e.Path ?? "$", e.Message, e);
        }
        return settings;
    }

    private void Read(JsonElement root, string file)
    {
        if (root.TryGetProperty("buildList", out var build))
            foreach (var s in build.EnumerateArray()) BuildList.Add(s.GetString() ?? throw new SceneDataException(file, "$.buildList", "scene path is null"));
        // Tags already present are skipped, so a file may repeat "Player" without doubling it.
        if (root.TryGetProperty("tags", out var tags))
            foreach (var s in tags.EnumerateArray())
            {
                var tag = s.GetString()!;
                if (!Tags.Contains(tag)) Tags.Add(tag);
            }
        if (root.TryGetProperty("layers", out var layers))
            foreach (var p in layers.EnumerateObject())
            {
                if (!int.TryParse(p.Name, out int index) || index < 0 || index > 31)
                    throw new SceneDataException(file, $"$.layers.{p.Name}", "a layer index is a whole number from 0 to 31");
                // A JSON null clears the slot, which also removes a default name such as "Water"
                // at 4.
                Layers[index] = p.Value.GetString();
            }
        // Must come after the layers, because ignoreCollisions may use names the file has just
        // defined.
        if (root.TryGetProperty("physics", out var physics)) Physics.Read(physics, file, this);
        // Each element is cloned because Load disposes the JsonDocument on return, and an element
        // still tied to it could not be read afterwards.
        if (root.TryGetProperty("renderFeatures", out var features))
            foreach (var f in features.EnumerateArray()) RenderFeatures.Add(f.Clone());
    }
}
