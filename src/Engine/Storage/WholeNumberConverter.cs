using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Reads an int from any JSON number of whole value (7, 7.0, 7e0), since the save files promise
/// that any valid JSON number reads back; a fraction or an out-of-range value is a parse error.
/// </summary>
internal sealed class WholeNumberConverter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"Expected a number, found {reader.TokenType}.");
        if (reader.TryGetInt32(out int exact)) return exact;
        double value = reader.GetDouble();
        if (value != Math.Floor(value) || value < int.MinValue || value > int.MaxValue)
            throw new JsonException($"{value} is not a whole number in the range of a 32-bit int.");
        return (int)value;
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
