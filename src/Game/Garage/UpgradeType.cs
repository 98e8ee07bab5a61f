/*
 * Translates an UpgradeType into the matching values, names and prices, so that the garage views
 * need not know which CarStats property belongs to which stat. The methods keep no state and read
 * the car they are given on each call. In every switch the last arm is durability, so a new enum
 * member would silently be treated as durability until it gets an arm of its own.
 */
using Dentworks.Game.Core;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Garage;

/// <summary>The four upgradable stats of a car.</summary>
public enum UpgradeType { engine = 0, nitro = 1, control = 2, durability = 3 }

/// <summary>What the shop and the stats panel read of one stat of a car, and what its next level costs.</summary>
public static class UpgradeStats
{
    public static readonly UpgradeType[] All = [UpgradeType.engine, UpgradeType.nitro, UpgradeType.control, UpgradeType.durability];

    /// <summary>Price of the level after <paramref name="level"/>: 250, 500, … 2,500.</summary>
    public static float PriceOfNext(int level) => GameConstants.UpgradeStartCost * (level + 1);

    /// <summary>
    /// Levels count from 0, so the level equals the number of steps bought, and a level above the
    /// limit also counts as maxed.
    /// </summary>
    public static bool IsMaxed(int level) => level >= GameConstants.UpgradeTotalSteps;

    /// <summary>
    /// The key under which Install raises a level. Control goes by the steering name here and in
    /// Level, but by the control name in the value lookups.
    /// </summary>
    public static string UpgradeName(UpgradeType type) => type switch
    {
        UpgradeType.engine => GameConstants.EngineUpgradeName,
        UpgradeType.nitro => GameConstants.NitroUpgradeName,
        UpgradeType.control => GameConstants.SteeringUpgradeName,
        _ => GameConstants.DurabilityUpgradeName,
    };

    /// <summary>The word id of the stat's name.</summary>
    public static string WordId(UpgradeType type) => type.ToString();

    public static float Maximum(UpgradeType type) => type switch
    {
        UpgradeType.engine => GameConstants.MaximumEngineValue,
        UpgradeType.nitro => GameConstants.MaximumNitroValue,
        UpgradeType.control => GameConstants.MaximumControlValue,
        _ => GameConstants.MaximumDurabilityValue,
    };

    public static int Level(CarStats s, UpgradeType type) => type switch
    {
        UpgradeType.engine => s.EngineUpgradeLevel,
        UpgradeType.nitro => s.NitroUpgradeLevel,
        UpgradeType.control => s.SteeringUpgradeLevel,
        _ => s.DurabilityUpgradeLevel,
    };

    public static float Original(CarStats s, UpgradeType type) => type switch
    {
        UpgradeType.engine => s.OriginalEngineValue,
        UpgradeType.nitro => s.OriginalNitroValue,
        UpgradeType.control => s.OriginalControlValue,
        _ => s.OriginalDurabilityValue,
    };

    /// <summary>
    /// Has the same arms as Original, so the two can be compared stat by stat.
    /// </summary>
    public static float Current(CarStats s, UpgradeType type) => type switch
    {
        UpgradeType.engine => s.EngineValue,
        UpgradeType.nitro => s.NitroValue,
        UpgradeType.control => s.ControlValue,
        _ => s.DurabilityValue,
    };
}
