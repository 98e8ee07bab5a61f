namespace Dentworks.Engine;

/// <summary>The points of <see cref="AtomicFile.Write(string, ReadOnlySpan{byte}, string?)"/> a test can stop at to play a killed process.</summary>
internal enum AtomicWriteStep
{
    TemporaryPartlyWritten,
    TemporaryWritten,
    Replaced,
}
