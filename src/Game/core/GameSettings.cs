using System.Text.Json;

/// <summary>
/// The game's settings: one flat JSON object of text values. The defaults ship as "settings.json"
/// in the assets folder, which also fixes which keys exist; a "settings.json" in the data folder
/// overrides any of them. Both files are read once per run, on the first <see cref="Get"/>.
/// Some values are secrets (cipher key and IV, advertising key): never log a value.
/// </summary>
public static class GameSettings
{
    public const string FileName = "settings.json";

    private static EngineHost? _loadedFor;
    private static Dictionary<string, string> _values = new();

    /// <summary>The value of <paramref name="key"/>; a key that the defaults lack is an error.</summary>
    public static string Get(string key)
    {
        if (Values().TryGetValue(key, out var value)) return value;
        throw new InvalidOperationException($"The setting \"{key}\" is missing from the defaults file {FileName} in the assets folder.");
    }

    private static Dictionary<string, string> Values()
    {
        var run = EngineHost.Current ?? throw new InvalidOperationException("Settings are read inside a running game.");
        if (_loadedFor == run) return _values;

        var defaultsFile = Path.Combine(run.AssetsPath, FileName);
        if (!File.Exists(defaultsFile))
            throw new FileNotFoundException($"The settings defaults file {defaultsFile} is missing.", defaultsFile);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in Read(defaultsFile)) values[key] = value;

        var overridesFile = Path.Combine(run.DataPath, FileName);
        if (File.Exists(overridesFile))
        {
            foreach (var (key, value) in Read(overridesFile))
            {
                // A key the defaults do not know is a typo that would otherwise be ignored silently.
                if (!values.ContainsKey(key)) throw new InvalidDataException($"{overridesFile}: $.{key}: unknown setting");
                values[key] = value;
            }
        }
        _values = values;
        _loadedFor = run;
        return values;
    }

    private static List<(string Key, string Value)> Read(string file)
    {
        var entries = new List<(string, string)>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{file}: $: settings are one JSON object of text values");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"{file}: $.{p.Name}: a setting is a text value");
                entries.Add((p.Name, p.Value.GetString()!));
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: {e.Path ?? "$"}: {e.Message}", e);
        }
        return entries;
    }
}
