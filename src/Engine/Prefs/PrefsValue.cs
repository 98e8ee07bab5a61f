namespace Dentworks.Engine;

internal enum PrefsValueKind : byte { Int, Float, String }

/// <summary>One stored preference: exactly one of the three kinds.</summary>
internal readonly struct PrefsValue
{
    private PrefsValue(PrefsValueKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public PrefsValueKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    public static PrefsValue Of(int value) => new(PrefsValueKind.Int, value, 0f, null);
    public static PrefsValue Of(float value) => new(PrefsValueKind.Float, 0, value, null);
    public static PrefsValue Of(string value) => new(PrefsValueKind.String, 0, 0f, value);

    /// <summary>Equal kind and bits: a rewrite of the same value needs no file write (NaN equals NaN, -0 differs from 0).</summary>
    public bool SameAs(PrefsValue other) => Kind == other.Kind && Kind switch
    {
        PrefsValueKind.Int => Int == other.Int,
        PrefsValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
