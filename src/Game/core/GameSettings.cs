using System.Text.Json;

/// <summary>
/// The game's settings: one flat JSON object of text values. The defaults ship as "settings.json"
/// in the assets folder, which also fixes which keys exist; a "settings.json" in the data folder
/// overrides any of them (see <see cref="SettingsOverrides"/> for what a bad one gives). Both files
/// are read once per run, on the first <see cref="Get"/>.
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

        var values = ReadDefaults(Path.Combine(run.AssetsPath, FileName));
        SettingsOverrides.Apply(Path.Combine(run.DataPath, FileName), values);
        _values = values;
        _loadedFor = run;
        return values;
    }

    // The defaults ship with the game: a fault in them is the build's, so it stops the run.
    private static Dictionary<string, string> ReadDefaults(string file)
    {
        if (!File.Exists(file)) throw new FileNotFoundException($"The settings defaults file {file} is missing.", file);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), SettingsOverrides.JsonOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{file}: $: settings are one JSON object of text values");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"{file}: $.{p.Name}: a setting is a text value");
                values[p.Name] = p.Value.GetString()!;
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: {e.Path ?? "$"}: {e.Message}", e);
        }
        return values;
    }
}
