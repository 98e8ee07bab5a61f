namespace Dentworks.Platform;

/// <summary>How a save or load ended. The numbers are part of the game's contract: never renumber.</summary>
public enum SaveResult
{
    Success = 0,
    Error = 1,
    EmptyData = 2,
}
