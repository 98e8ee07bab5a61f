using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dentworks.Platform;

/// <summary>
/// Saved floats must be real amounts: NaN, the infinities and numbers beyond the float range (which would
/// read back as infinity) are refused when read, so such a record counts as damaged, and when written,
/// so no record is stored that could not be loaded again.
/// </summary>
internal sealed class FiniteFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var value) && float.IsFinite(value)) return value;
        var text = reader.HasValueSequence ? "(long value)" : System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
        throw new JsonException($"'{text}' is not a finite 32-bit number");
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        if (!float.IsFinite(value)) throw new JsonException($"{value} is not a finite number");
        writer.WriteNumberValue(value);
    }
}
