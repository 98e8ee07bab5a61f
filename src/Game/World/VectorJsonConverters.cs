/*
 * Two System.Text.Json converters map vectors to and from bare number arrays, sharing one strict
 * reader and one writer. The array must hold exactly as many numbers as the vector has components,
 * otherwise a JsonException is thrown.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dentworks.Game.World;

/// <summary>Reads vectors written as short number arrays: [x, z] and [x, y, z].</summary>
public static class VectorJsonConverters
{
    public sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 2);
            // The second number lands in Y, which for ground positions stands for world z.
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
            WriteNumbers(writer, value.X, value.Y);
    }

    public sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            WriteNumbers(writer, value.X, value.Y, value.Z);
    }

    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the closing one, which is where
    /// the serializer requires a converter to stop.
    /// </summary>
    private static float[] ReadNumbers(ref Utf8JsonReader reader, int count)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array of {count} numbers");
        var values = new float[count];
        var n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checking n before the write turns a surplus number into a JsonException rather than
            // an index error; nested arrays, strings and nulls are refused here too.
            if (reader.TokenType != JsonTokenType.Number || n >= count) throw new JsonException($"expected an array of {count} numbers");
            values[n++] = reader.GetSingle();
        }
        // Catches arrays that are too short, such as [1, 2] for a Vector3.
        if (n != count) throw new JsonException($"expected an array of {count} numbers, got {n}");
        return values;
    }

    private static void WriteNumbers(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}
