/*
 * Checks the binary codec in memory, with no connection: a complete encoding must read back to its
 * end, and a shortened one must fail in one known way. Layouts pairs a writer with its reader, and
 * LayoutNames feeds the keys to the truncation theory, so a new entry is tested without further
 * code. The other tests round-trip a mixed list of arguments and pin the value types that the
 * writers refuse.
 */
using System.Numerics;
using Dentworks.Net.Protocol;

namespace Dentworks.Net.Tests;

/// <summary>The readers must fail only with <see cref="MalformedPacketException"/>, whatever prefix of a message arrives.</summary>
public sealed class PacketCodecTests
{
    /// <summary>
    /// Action cannot take a ref parameter, and the reader goes by reference so that the caller's
    /// EnsureEnd sees the position that decoding reached.
    /// </summary>
    private delegate void Decode(ref PacketReader reader);

    /// <summary>
    /// The samples mix text beyond ASCII, nested collections and null where the layout allows them,
    /// so that cuts fall inside many kinds of field. The decoded result is discarded, as only
    /// success or failure counts here.
    /// </summary>
    private static readonly Dictionary<string, (Action<PacketWriter> Write, Decode Read)> Layouts = new()
    {
        ["room options"] = (
            w => new RoomOptions
            {
                MaxPlayers = 6,
                PlayerTtlSeconds = 20,
                CustomProperties = new Dictionary<string, object?> { ["map"] = "Кольцо", ["laps"] = 3, ["t"] = 1.5f },
                LobbyProperties = ["map"],
            }.Write(w),
            (ref PacketReader r) => RoomOptions.Read(ref r)),
        ["room info"] = (
            w => new RoomInfo("Derby", 3, 8, false, new Dictionary<string, object?> { ["map"] = "Harbour" }).Write(w),
            (ref PacketReader r) => RoomInfo.Read(ref r)),
        ["object spawn"] = (
            w => new ObjectSpawn(10001, 1, "GameReadyCars/CAR_L04", new Vector3(1, 2, 3), Quaternion.Identity).Write(w),
            (ref PacketReader r) => ObjectSpawn.Read(ref r)),
        ["pose"] = (
            w => new PoseState(10001, Vector3.One, Quaternion.Identity, Vector3.UnitX, Vector3.UnitY).Write(w),
            (ref PacketReader r) => PoseState.Read(ref r)),
        ["arguments"] = (
            w => ValueCodec.WriteArguments(w, [null, true, 7, 2.5f, "text", new[] { 1, 2 }, new[] { 0.5f }, new[] { "a", "бв" }, Vector3.One, Quaternion.Identity]),
            (ref PacketReader r) => ValueCodec.ReadArguments(ref r)),
    };

    /// <summary>
    /// Only the names go to xunit, which can display and serialise strings but not delegates; the
    /// test looks the pair up again.
    /// </summary>
    public static TheoryData<string> LayoutNames => new(Layouts.Keys);

    [Theory]
    [MemberData(nameof(LayoutNames))]
    public void Every_truncation_of_a_valid_encoding_is_reported_as_malformed(string layout)
    {
        var (write, read) = Layouts[layout];
        var writer = new PacketWriter();
        write(writer);
        var bytes = writer.Written.ToArray();

        // The uncut encoding has to pass first, otherwise a reader that rejects everything would
        // satisfy the loop below.
        var whole = new PacketReader(bytes);
        read(ref whole);
        whole.EnsureEnd();
        // Runs from the empty prefix to one byte short of the whole: an encoding of 5 bytes gives
        // lengths 0 to 4.
        for (var length = 0; length < bytes.Length; length++)
        {
            var prefix = bytes[..length];
            Assert.Throws<MalformedPacketException>(() =>
            {
                var reader = new PacketReader(prefix);
                read(ref reader);
                // A prefix that decoded cleanly would pass this call too and fail the test, so a
                // layout cannot end in a field that may simply be missing.
                reader.EnsureEnd();
            });
        }
    }

    [Fact]
    public void Encoded_values_decode_to_equal_values()
    {
        object?[] values = [null, false, -5, 1e-3f, "Привет <b>", new[] { int.MinValue }, new[] { 1f, 2f }, new Vector3(1, -2, 3), Quaternion.Identity];
        var writer = new PacketWriter();
        ValueCodec.WriteArguments(writer, values);

        var reader = new PacketReader(writer.Written);
        var decoded = ValueCodec.ReadArguments(ref reader);

        Assert.Equal(values, decoded);
        // Nothing left over shows that the reader consumed exactly what the writer produced.
        Assert.Equal(0, reader.Remaining);
    }

    [Fact]
    public void Properties_only_carry_strings_ints_and_floats()
    {
        var writer = new PacketWriter();
        // A bool is fine as a call argument, as the round trip above shows, but not as a property
        // value.
        Assert.Throws<ArgumentException>(() => ValueCodec.WriteProperties(writer, new Dictionary<string, object?> { ["flag"] = true }));
        // 2.0 is a double, which even the general writer refuses; a float such as 2.5f is
        // accepted.
        Assert.Throws<ArgumentException>(() => ValueCodec.Write(writer, 2.0));
    }
}
