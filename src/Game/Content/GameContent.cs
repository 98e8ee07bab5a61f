using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Hud;
using Dentworks.Game.Modes;
using Dentworks.Game.Modes.Missions;
using Dentworks.Game.Scenes;
using Dentworks.Game.World;
using Dentworks.Game.World.Effects;

namespace Dentworks.Game.Content;

/// <summary>The game's data assets, read once from the assets folder, and the resources built from them.</summary>
public static class GameContent
{
    public static string AssetsDirectory { get; private set; } = "assets";
    public static CarsDataContainer Cars { get; private set; } = new(Array.Empty<CarData>());
    public static NewCarsAddData NewCars { get; private set; } = new(Array.Empty<CarsWithOpenStatus>());
    public static IReadOnlyList<CarDesign> CarDesigns { get; private set; } = Array.Empty<CarDesign>();
    public static IReadOnlyList<DerbyTrialData> DerbyTrials { get; private set; } = Array.Empty<DerbyTrialData>();

    /// <summary>The checkpoint missions and the map they play in; null when the file is unusable.</summary>
    public static MissionsFile.Contents? Missions { get; private set; }

    public static void Load(EngineHost host, string assetsDirectory)
    {
        AssetsDirectory = assetsDirectory;
        GameLayers.Load(assetsDirectory);
        DamageTextures.Register(host.Resources);
        CarDesigns = CarDesign.LoadFile(Path.Combine(assetsDirectory, "data", "cars.json"));
        Cars = new CarsDataContainer(CarDesigns.Select(d => d.ToCarData()));
        NewCars = NewCarsAddData.LoadFile(Path.Combine(assetsDirectory, "data", "new_cars.json"));
        DerbyTrials = LoadDerbyTrials(assetsDirectory);
        Missions = LoadMissions(assetsDirectory);
        foreach (var design in CarDesigns)
        {
            var path = GameConstants.Key(CarData.adressableId, design.CarName);
            if (!host.Resources.Exists(path)) host.Resources.RegisterTemplate(path, () => CarBuilder.Build(design));
        }
        foreach (var rim in RimDesigns.All)
        {
            var path = RimDesigns.Path(rim.Id);
            if (!host.Resources.Exists(path)) host.Resources.RegisterTemplate(path, () => RimMeshes.Template(rim));
        }
        if (!host.Resources.Exists(BotHPSlider.TemplatePath))
            host.Resources.RegisterTemplate(BotHPSlider.TemplatePath, BotCanvasTemplate.Build);
        if (!host.Resources.Exists(SinglePlayerMode.TemplatePath))
            host.Resources.RegisterTemplate(SinglePlayerMode.TemplatePath, SinglePlayerMode.Build);
        if (!host.Resources.Exists(Multiplayer.MultiplayerMode.TemplatePath))
            host.Resources.RegisterTemplate(Multiplayer.MultiplayerMode.TemplatePath, Multiplayer.MultiplayerMode.Build);
        EffectTemplates.Register(host.Resources);
        CheckPointTemplates.Register(host.Resources);
    }

    /// <summary>An unusable file leaves the map without missions; a bad mission is named and left out, the rest load.</summary>
    private static MissionsFile.Contents? LoadMissions(string assetsDirectory)
    {
        try
        {
            var contents = MissionsFile.LoadFile(MissionsFile.PathFor(assetsDirectory));
            foreach (var error in contents.Errors) Log.Error($"[Missions] {error}");
            return contents;
        }
        catch (InvalidDataException e)
        {
            Log.Error($"[Missions] {e.Message}");
            return null;
        }
    }

    /// <summary>Bad trial data is logged and leaves the career without derby trials; free derbies still play.</summary>
    private static IReadOnlyList<DerbyTrialData> LoadDerbyTrials(string assetsDirectory)
    {
        try { return DerbyTrialsFile.LoadFile(DerbyTrialsFile.PathFor(assetsDirectory), Cars, arena => DerbyArenaBotSpawns(assetsDirectory, arena)); }
        catch (InvalidDataException e)
        {
            Log.Error($"[DerbyTrials] {e.Message}");
            return Array.Empty<DerbyTrialData>();
        }
    }

    /// <summary>Bot spawn points of a derby arena, or null when the name is none (or its map data is unusable).</summary>
    public static int? DerbyArenaBotSpawns(string assetsDirectory, string arena)
    {
        if (!GameScenes.DerbyArenas.Contains(arena)) return null;
        try { return MapDataLoader.LoadFile(MapDataLoader.PathFor(assetsDirectory, arena), arena).Spawns.Bots.Count; }
        catch (MapDataException) { return null; }
    }
}
