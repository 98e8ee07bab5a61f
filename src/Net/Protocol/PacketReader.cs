using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Dentworks.Net.Protocol;

/// <summary>
/// Bounds-checked little-endian reader over one received message. Every read checks the remaining
/// length first, so a short or lying message ends in <see cref="MalformedPacketException"/>, never in
/// an index error or a read past the packet.
/// </summary>
public ref struct PacketReader(ReadOnlySpan<byte> data)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> _data = data;
    private int _position;

    public readonly int Remaining => _data.Length - _position;

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new MalformedPacketException($"bool byte {b}"),
    };

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>A float that must be finite: positions and rotations with NaN or infinity would poison physics.</summary>
    public float ReadFinite()
    {
        var value = ReadSingle();
        return float.IsFinite(value) ? value : throw new MalformedPacketException("non-finite float");
    }

    public Vector3 ReadVector3() => new(ReadFinite(), ReadFinite(), ReadFinite());

    public Quaternion ReadQuaternion()
    {
        var q = new Quaternion(ReadFinite(), ReadFinite(), ReadFinite(), ReadFinite());
        var lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-6f) || !float.IsFinite(lengthSquared)) throw new MalformedPacketException("degenerate quaternion");
        return Quaternion.Normalize(q);
    }

    /// <summary>A UTF-8 string with a 16-bit byte-length prefix, at most <paramref name="maxBytes"/> bytes.</summary>
    public string ReadString(int maxBytes)
    {
        int length = ReadUInt16();
        if (length > maxBytes) throw new MalformedPacketException($"string of {length} bytes, limit {maxBytes}");
        try
        {
            return StrictUtf8.GetString(Take(length));
        }
        catch (DecoderFallbackException)
        {
            throw new MalformedPacketException("invalid UTF-8");
        }
    }

    /// <summary>A count that must be at most <paramref name="max"/> and leave room for that many items of <paramref name="minItemBytes"/>.</summary>
    public int ReadCount(int max, int minItemBytes)
    {
        int count = ReadUInt16();
        if (count > max) throw new MalformedPacketException($"count {count}, limit {max}");
        if ((long)count * minItemBytes > Remaining) throw new MalformedPacketException($"count {count} exceeds the message");
        return count;
    }

    /// <summary>Messages must be consumed exactly: trailing bytes mean the sender and reader disagree on the layout.</summary>
    public readonly void EnsureEnd()
    {
        if (Remaining != 0) throw new MalformedPacketException($"{Remaining} trailing bytes");
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining) throw new MalformedPacketException("message truncated");
        var slice = _data.Slice(_position, count);
        _position += count;
        return slice;
    }
}
