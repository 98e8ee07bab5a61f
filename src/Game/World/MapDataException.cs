namespace Dentworks.Game.World;

/// <summary>A map's placement data is missing, unreadable or out of range; the message names the file and the field.</summary>
public sealed class MapDataException(string message, Exception? inner = null) : Exception(message, inner);
