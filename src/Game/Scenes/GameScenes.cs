using Dentworks.Engine;
using Dentworks.Game.Garage;
using Dentworks.Game.World;

namespace Dentworks.Game.Scenes;

/// <summary>The scene list in build order: index 0 is the start-up scene.</summary>
public static class GameScenes
{
    public const string Startup = "STARTUP";
    public const string Garage = "GARAGE";
    public const string NewFreeMode = "NEWFREEMODE";
    public const string FreeModeIndustrial = "FREEMODE_INDUSTRIAL";
    public const string CrashArena = "CRASHARENA1";
    public const string DerbyPit = "DERBY_PIT";
    public const string DerbyDocks = "DERBY_DOCKS";
    public const string DerbyHex = "DERBY_HEX";
    public const string CrashTest = "CRASHTEST";
    public const string RampJump = "RAMPJUMP";

    /// <summary>The free-roam maps, in the order the garage lists them.</summary>
    public static readonly IReadOnlyList<string> FreeRoamMaps = new[] { NewFreeMode, FreeModeIndustrial, CrashArena };

    /// <summary>The crash-test tracks, listed after the free-roam maps.</summary>
    public static readonly IReadOnlyList<string> CrashTestMaps = new[] { CrashTest };

    /// <summary>The derby arenas, in the order the garage lists them.</summary>
    public static readonly IReadOnlyList<string> DerbyArenas = new[] { DerbyPit, DerbyDocks, DerbyHex };

    /// <summary>The ramp-jump maps, listed after the derby arenas.</summary>
    public static readonly IReadOnlyList<string> RampJumpMaps = new[] { RampJump };

    /// <summary>Every map the garage offers, in its order.</summary>
    public static IEnumerable<string> GarageMaps => FreeRoamMaps.Concat(CrashTestMaps).Concat(DerbyArenas).Concat(RampJumpMaps);

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(new SceneDefinition(Startup, StartupScene.Build));
        host.Scenes.Register(new SceneDefinition(Garage, GarageScene.Build));
        foreach (var map in GarageMaps) host.Scenes.Register(MapScene.Definition(map));
    }
}
