/*
 * Encodes a loosely typed value as one tag byte followed by its payload, and decodes it back by
 * switching on that tag. Argument lists and property maps are built on the same Write and Read,
 * each with a 16-bit count in front. Bad input from the caller raises ArgumentException when
 * writing, while bad bytes raise MalformedPacketException when reading. A new type needs a tag, a
 * case in both Write and Read, and an entry in IsSupported.
 */
using System.Numerics;

namespace Dentworks.Net.Protocol;

/// <summary>
/// Tagged encoding of the plain values that events, remote calls and room properties carry. Only these
/// types cross the wire, so a receiver never builds an object it did not expect.
/// </summary>
public static class ValueCodec
{
    /// <summary>
    /// These numbers go on the wire, so renumbering one breaks peers built with the old values.
    /// </summary>
    private enum Tag : byte
    {
        Null = 0,
        Bool = 1,
        Int = 2,
        Float = 3,
        String = 4,
        IntArray = 5,
        FloatArray = 6,
        Vector3 = 7,
        Quaternion = 8,
        StringArray = 9,
    }

    /// <summary>
    /// Must list the same types as the cases in Write, so that a value accepted here does not reach
    /// the throwing default.
    /// </summary>
    public static bool IsSupported(object? value) => value is null or bool or int or float or string or int[] or float[] or string[] or Vector3 or Quaternion;

    /// <summary>Property values are deliberately narrower: they end up in lobby listings and saved room state.</summary>
    public static bool IsPropertyValue(object? value) => value is string or int or float;

    public static void Write(PacketWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteByte((byte)Tag.Null);
                break;
            case bool b:
                writer.WriteByte((byte)Tag.Bool);
                writer.WriteBool(b);
                break;
            case int i:
                writer.WriteByte((byte)Tag.Int);
                writer.WriteInt32(i);
                break;
            case float f:
                writer.WriteByte((byte)Tag.Float);
                writer.WriteSingle(f);
                break;
            case string s:
                writer.WriteByte((byte)Tag.String);
                writer.WriteString(s);
                break;
            case int[] ints:
                writer.WriteByte((byte)Tag.IntArray);
                writer.WriteCount(ints.Length);
                foreach (var i in ints) writer.WriteInt32(i);
                break;
            case float[] floats:
                writer.WriteByte((byte)Tag.FloatArray);
                writer.WriteCount(floats.Length);
                foreach (var f in floats) writer.WriteSingle(f);
                break;
            case string[] strings:
                writer.WriteByte((byte)Tag.StringArray);
                writer.WriteCount(strings.Length);
                // The tag and count are already in the writer when a null element throws, so the
                // message has to be started again with Begin.
                foreach (var text in strings) writer.WriteString(text ?? throw new ArgumentException("a string array cannot hold null", nameof(value)));
                break;
            case Vector3 v:
                writer.WriteByte((byte)Tag.Vector3);
                writer.WriteVector3(v);
                break;
            case Quaternion q:
                writer.WriteByte((byte)Tag.Quaternion);
                writer.WriteQuaternion(q);
                break;
            default:
                throw new ArgumentException($"{value.GetType().Name} cannot be sent; use bool, int, float, string, int[], float[], string[], Vector3 or Quaternion", nameof(value));
        }
    }

    /// <summary>
    /// The limits here are what a sender must respect: strings of at most 8192 bytes, arrays of at
    /// most 4096 items, and finite floats.
    /// </summary>
    public static object? Read(ref PacketReader reader)
    {
        var tag = (Tag)reader.ReadByte();
        switch (tag)
        {
            case Tag.Null: return null;
            case Tag.Bool: return reader.ReadBool();
            case Tag.Int: return reader.ReadInt32();
            case Tag.Float: return reader.ReadFinite();
            case Tag.String: return reader.ReadString(ProtocolLimits.MaxTextBytes);
            case Tag.IntArray:
            {
                // ReadCount runs before the array is allocated, so a claimed 4000 items with 100
                // bytes left throws at once, as 16000 bytes would be needed.
                var ints = new int[reader.ReadCount(ProtocolLimits.MaxArrayItems, 4)];
                for (var i = 0; i < ints.Length; i++) ints[i] = reader.ReadInt32();
                return ints;
            }
            case Tag.FloatArray:
            {
                var floats = new float[reader.ReadCount(ProtocolLimits.MaxArrayItems, 4)];
                for (var i = 0; i < floats.Length; i++) floats[i] = reader.ReadFinite();
                return floats;
            }
            case Tag.StringArray:
            {
                // The minimum of 2 is the length prefix, which is all an empty string takes.
                var strings = new string[reader.ReadCount(ProtocolLimits.MaxArrayItems, 2)];
                for (var i = 0; i < strings.Length; i++) strings[i] = reader.ReadString(ProtocolLimits.MaxTextBytes);
                return strings;
            }
            case Tag.Vector3: return reader.ReadVector3();
            case Tag.Quaternion: return reader.ReadQuaternion();
            default: throw new MalformedPacketException($"unknown value tag {(byte)tag}");
        }
    }

    public static void WriteArguments(PacketWriter writer, IReadOnlyList<object?> args)
    {
        // Checked before anything is written, so a refused list leaves the message as it was. The
        // arguments null and 7 take 8 bytes: 2 for the count, 1 for the null tag, 5 for the int.
        if (args.Count > ProtocolLimits.MaxRpcArguments) throw new ArgumentException($"at most {ProtocolLimits.MaxRpcArguments} arguments", nameof(args));
        writer.WriteCount(args.Count);
        foreach (var arg in args) Write(writer, arg);
    }

    public static object?[] ReadArguments(ref PacketReader reader)
    {
        // One byte is the smallest argument, a lone null tag.
        var args = new object?[reader.ReadCount(ProtocolLimits.MaxRpcArguments, 1)];
        for (var i = 0; i < args.Length; i++) args[i] = Read(ref reader);
        return args;
    }

    /// <summary>Properties as key/value pairs; a null value in an update removes the key.</summary>
    public static void WriteProperties(PacketWriter writer, IEnumerable<KeyValuePair<string, object?>> properties)
    {
        // The count precedes the pairs, so a lazy sequence is copied to a list first; this also
        // keeps it from being enumerated twice.
        var list = properties as IReadOnlyCollection<KeyValuePair<string, object?>> ?? properties.ToList();
        writer.WriteCount(list.Count);
        foreach (var (key, value) in list)
        {
            // Narrower than Write, which would also take bools, arrays and vectors. Null passes
            // because it marks a removal.
            if (value is not null && !IsPropertyValue(value)) throw new ArgumentException($"property '{key}' must be a string, int or float", nameof(properties));
            writer.WriteString(key);
            Write(writer, value);
        }
    }

    public static Dictionary<string, object?> ReadProperties(ref PacketReader reader)
    {
        // The smallest pair is 3 bytes: a 2-byte key length and a null tag. With the cap of 64
        // pairs, this bounds the dictionary's initial capacity.
        var count = reader.ReadCount(ProtocolLimits.MaxProperties, 3);
        var properties = new Dictionary<string, object?>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadString(ProtocolLimits.MaxNameBytes);
            var value = Read(ref reader);
            // Read accepts any tagged type, so the property rule is applied again to what arrived.
            if (value is not null && !IsPropertyValue(value)) throw new MalformedPacketException($"property '{key}' has a {value.GetType().Name}");
            // A repeated key keeps its last value, and keys differ by case. Nulls are stored, so
            // the receiver can tell a removal from a key that was not sent.
            properties[key] = value;
        }
        return properties;
    }
}
