using System.Text.Json;

namespace Engine;

/// <summary>
/// Key-value preferences of one host: readable at once in memory, written to "prefs.json" in the
/// data folder on Save and at quit, atomically (synchronously: a save is on disk when it returns).
/// </summary>
internal sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly string _path;
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _failing;

    public PreferenceStore(string path)
    {
        _path = path;
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(SaveFileReader.ReadAllText(path));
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

    /// <summary>
    /// Writes the preferences when they changed. A write that fails is one warning naming the file
    /// (none again until a save succeeds); the values stay in memory, readable as if saved, and
    /// the next save tries again.
    /// </summary>
    public void Save()
    {
        if (!_dirty) return;
        var text = JsonSerializer.Serialize(_values, new JsonSerializerOptions { WriteIndented = true });
        try
        {
            AtomicFile.WriteAllText(_path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing) Debug.LogWarning("Preferences could not be saved: " + e.Message);
            _failing = true;
            return;
        }
        _dirty = false;
        _failing = false;
    }
}
