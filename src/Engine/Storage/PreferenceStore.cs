using System.Text.Json;

namespace Engine;

/// <summary>
/// Key-value preferences of one host: readable at once in memory, written to "prefs.json" in the
/// data folder on Save and at quit, atomically.
/// </summary>
internal sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly string _path;
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public PreferenceStore(string path)
    {
        _path = path;
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"the file holds a JSON {doc.RootElement.ValueKind}, not an object of keys");
            foreach (var p in doc.RootElement.EnumerateObject()) _values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // A broken preference file loses only preferences; the game still starts, and the
            // next save keeps the broken file aside.
            Debug.LogWarning($"Preferences in {path} could not be read and start empty: {e.Message}");
            SaveGuard.MarkUnreadable(path);
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    public int GetInt(string key, int fallback) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : fallback;

    public float GetFloat(string key, float fallback) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    public string GetString(string key, string fallback) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    public void Set(string key, int value) => Put(key, JsonSerializer.SerializeToElement(value));
    public void Set(string key, float value) => Put(key, JsonSerializer.SerializeToElement(value));
    public void Set(string key, string value) => Put(key, JsonSerializer.SerializeToElement(value));

    private void Put(string key, JsonElement value)
    {
        _values[key] = value;
        _dirty = true;
    }

    public void Save()
    {
        if (!_dirty) return;
        var text = JsonSerializer.Serialize(_values, new JsonSerializerOptions { WriteIndented = true });
        AtomicFile.WriteAllText(_path, text);
        _dirty = false;
    }
}
