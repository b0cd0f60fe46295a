/*
 * Turns each settings entry into a feature object by reflection: ReadOne finds the class,
 * constructs it and sets its members, with values converted by the scene reader. A malformed
 * entry, unknown class or unknown field throws SceneDataException and ends the whole read, so no
 * partial list is returned. The error path names the place, such as $.renderFeatures[2].type for
 * the third entry. Create is not called here; RenderPipeline does that once the list is complete.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds renderer features from the project settings' "renderFeatures" entries:
/// <c>{ "type": "ClassName", "name": "optional", "active": true, ...fields of the feature }</c>.
/// Field values follow the rules of scene data; shaders are given by name (assets/Shaders/NAME.fs).
/// </summary>
internal static class RenderFeatureReader
{
    public static List<ScriptableRendererFeature> Read(IReadOnlyList<JsonElement> entries, string file, EngineHost host)
    {
        var features = new List<ScriptableRendererFeature>(entries.Count);
        for (int i = 0; i < entries.Count; i++) features.Add(ReadOne(entries[i], file, $"$.renderFeatures[{i}]", host));
        return features;
    }

    private static ScriptableRendererFeature ReadOne(JsonElement entry, string file, string path, EngineHost host)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new SceneDataException(file, path, "a renderer feature is an object with a \"type\" naming its class");
        var type = FindFeatureType(typeName.GetString()!)
            ?? throw new SceneDataException(file, path + ".type", $"no renderer feature class named \"{typeName.GetString()}\"");
        // Relies on the search returning concrete classes with a public parameterless constructor.
        var feature = (ScriptableRendererFeature)Activator.CreateInstance(type)!;
        feature.name = type.Name;

        // Properties apply in written order, so a repeated one keeps its last value.
        foreach (var p in entry.EnumerateObject())
        {
            var at = $"{path}.{p.Name}";
            switch (p.Name)
            {
                case "type": break;
                case "name": feature.name = (string)Read(p.Value, typeof(string), file, at, host)!; break;
                case "active": feature.SetActive((bool)Read(p.Value, typeof(bool), file, at, host)!); break;
                default:
                    // The cases above claim their names first, so a feature's own field called
                    // "active" cannot be set from an entry.
                    var field = SerializedFields.Find(type, p.Name)
                        ?? throw new SceneDataException(file, at, $"{type.Name} has no field \"{p.Name}\"");
                    field.SetValue(feature, Read(p.Value, field.FieldType, file, at, host));
                    break;
            }
        }
        return feature;
    }

    private static object? Read(JsonElement v, Type type, string file, string at, EngineHost host) =>
        SceneReader.ReadSettingsValue(v, type, file, at, host);

    /// <summary>
    /// Matches the short or full name, case-sensitively. The first match in assembly order wins, so
    /// classes sharing a short name need the full one.
    /// </summary>
    private static Type? FindFeatureType(string name)
    {
        foreach (var assembly in EngineAssemblies.Load())
            foreach (var t in EngineAssemblies.TypesOf(assembly))
                if (!t.IsAbstract && typeof(ScriptableRendererFeature).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null
                    && (t.Name == name || t.FullName == name))
                    return t;
        return null;
    }
}
