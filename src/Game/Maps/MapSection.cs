namespace Dentworks.Game.Maps;

/// <summary>What a map tile shows under its name besides the picture.</summary>
public enum MapRecords { None, Coins, Jumps }

/// <summary>One kind of map on the map page: its title word, its maps in order and the records its tiles show.</summary>
public sealed record MapSection(string TitleWord, IReadOnlyList<string> Maps, MapRecords Records);
