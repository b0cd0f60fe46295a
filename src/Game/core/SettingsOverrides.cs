using System.Text.Json;
using Kits.Ads;

/// <summary>
/// Reads the player's "settings.json" in the data folder over the defaults. A fault in it costs
/// one warning line naming the file and the key, or the file and what is wrong with it, and only
/// what is bad: a key of the wrong type or form keeps its default, an unknown key is ignored, the
/// good keys are used; a file that cannot be read or parsed leaves every default. The lines never
/// hold a value, since some values are secrets.
/// </summary>
internal static class SettingsOverrides
{
    public static readonly JsonDocumentOptions JsonOptions =
        new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // Keys whose users accept only one form of text: a value of another form is refused here, at
    // the one place that names the file, rather than failing later where it is used.
    private static readonly Dictionary<string, (Func<string?, bool> Accepts, string Form)> Forms = new(StringComparer.Ordinal)
    {
        ["adAppId"] = (AdIdentifier.IsId, AdIdentifier.IdForm),
        ["adAppKey"] = (AdIdentifier.IsKey, AdIdentifier.KeyForm),
        ["adPlacementId"] = (AdIdentifier.IsId, AdIdentifier.IdForm),
    };

    // A key is text from the player's file: it is cut short and its control characters replaced,
    // so the warning stays one readable line.
    private const int MaxKeyShown = 64;

    /// <summary>Overrides <paramref name="values"/> (the defaults, which fix the keys) from <paramref name="file"/> when it exists.</summary>
    public static void Apply(string file, Dictionary<string, string> values)
    {
        if (!File.Exists(file)) return;
        string text;
        // Read as a save is: a named pipe or a device under the name never blocks the start.
        try { text = SaveFileReader.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The settings file cannot be read, so the default settings are used: {e.Message}");
            return;
        }

        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, JsonOptions); }
        catch (JsonException e)
        {
            // The parser's own message may quote the text near the fault, which may be a secret.
            Debug.LogWarning($"The settings file {file} is not valid JSON near line {e.LineNumber + 1}; the default settings are used.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"The settings file {file} holds {Describe(doc.RootElement.ValueKind)}, not one object of settings; the default settings are used.");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) Override(file, p, values);
        }
    }

    private static void Override(string file, JsonProperty p, Dictionary<string, string> values)
    {
        if (!values.ContainsKey(p.Name))
        {
            Debug.LogWarning($"The settings file {file} has an unknown setting \"{Shown(p.Name)}\"; it is ignored.");
            return;
        }
        if (p.Value.ValueKind != JsonValueKind.String)
        {
            Debug.LogWarning($"The setting \"{p.Name}\" in {file} is {Describe(p.Value.ValueKind)}, not text; its default is used.");
            return;
        }
        string value = p.Value.GetString()!;
        if (Forms.TryGetValue(p.Name, out var form) && !form.Accepts(value))
        {
            Debug.LogWarning($"The setting \"{p.Name}\" in {file} is not {form.Form}; its default is used.");
            return;
        }
        values[p.Name] = value;
    }

    private static string Shown(string key)
    {
        var shown = new System.Text.StringBuilder(Math.Min(key.Length, MaxKeyShown) + 1);
        foreach (char c in key.Length <= MaxKeyShown ? key : key[..MaxKeyShown]) shown.Append(char.IsControl(c) ? '?' : c);
        if (key.Length > MaxKeyShown) shown.Append('…');
        return shown.ToString();
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "text",
    };
}
