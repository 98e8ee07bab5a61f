/*
 * Builds one message at a time in a byte array that grows as needed and is kept for the next
 * message. Begin rewinds and writes the type byte, the typed writers append through Reserve, and
 * the sender then takes Written, or Buffer with Length. Starting another message overwrites the
 * previous bytes, so they must be sent or copied first.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Dentworks.Net.Protocol;

/// <summary>Growable little-endian message builder, reused between sends to avoid allocations.</summary>
public sealed class PacketWriter
{
    private byte[] _buffer = new byte[256];

    public int Length { get; private set; }

    /// <summary>
    /// Only the first Length bytes belong to the message; the rest may be left over from earlier
    /// ones. Growth replaces the array, so fetch it after the last write.
    /// </summary>
    public byte[] Buffer => _buffer;

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public PacketWriter Begin(MessageType type)
    {
        Length = 0;
        WriteByte((byte)type);
        return this;
    }

    public void WriteByte(byte value) => Reserve(1)[0] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    public void WriteVector3(Vector3 v)
    {
        WriteSingle(v.X);
        WriteSingle(v.Y);
        WriteSingle(v.Z);
    }

    public void WriteQuaternion(Quaternion q)
    {
        WriteSingle(q.X);
        WriteSingle(q.Y);
        WriteSingle(q.Z);
        WriteSingle(q.W);
    }

    public void WriteString(string value)
    {
        // Counted in bytes, not characters, because the prefix goes first: "é" is written as 2, 0,
        // 195, 169. The length check precedes any write, so a refused string leaves the message
        // unchanged.
        var byteCount = Encoding.UTF8.GetByteCount(value);
        if (byteCount > ushort.MaxValue) throw new ArgumentException($"string of {byteCount} bytes is too long to send", nameof(value));
        WriteUInt16((ushort)byteCount);
        Encoding.UTF8.GetBytes(value, Reserve(byteCount));
    }

    public void WriteCount(int count)
    {
        if (count is < 0 or > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(count), count, "too many items for one message");
        WriteUInt16((ushort)count);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    private Span<byte> Reserve(int count)
    {
        if (Length + count > _buffer.Length)
        {
            // At least doubles, but jumps straight to the needed size for a large write: with 250
            // of 256 bytes used, 10 more give 512, while 600 more give 850.
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        }
        // The span points into the current array, so fill it before reserving again, as growth
        // would leave it on the old one.
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
