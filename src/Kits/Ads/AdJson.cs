using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kits.Ads;

/// <summary>The advertising SDK's JSON writer, for log lines: a map as a JSON object, a string as a quoted JSON string.</summary>
public static class AdJson
{
    // Log lines stay readable: Chinese text is written as it is, not as \u escapes.
    private static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string ToJson(IDictionary<string, object?> map) => JsonSerializer.Serialize(map, Options);

    public static string ToJson(string text) => JsonSerializer.Serialize(text, Options);
}
