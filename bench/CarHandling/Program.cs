using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Vehicles;

// How each car drives off the line on flat ground, at an upgrade level: speed after 3 s, 0-100 km/h and the
// speed it settles at, so cars that should differ can be seen to differ.
// Usage: dotnet run --project bench/CarHandling -c Release [LEVEL] [CAR_ID ...]
Log.Enabled = false;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var level = args.Length > 0 && int.TryParse(args[0], out var l) ? l : 0;
var only = args.Skip(1).ToHashSet(StringComparer.Ordinal);
var root = AppContext.BaseDirectory;
while (!File.Exists(Path.Combine(root, "Dentworks.slnx"))) root = Path.GetDirectoryName(root)!;
var assets = Path.Combine(root, "assets");
Prefs.Use(PrefsStore.InMemory());
GameLayers.Load(assets);
var designs = CarDesign.LoadFile(Path.Combine(assets, "data", "cars.json"));
Console.WriteLine($"level {level}: car, mass kg, engine, speed at 3 s km/h, 0-100 s, speed at 40 s km/h");
foreach (var design in designs)
{
    if (only.Count > 0 && !only.Contains(design.CarName)) continue;
    foreach (var upgrade in new[] { GameConstants.EngineUpgradeName, GameConstants.NitroUpgradeName, GameConstants.SteeringUpgradeName, GameConstants.DurabilityUpgradeName })
        Prefs.SetInt(GameConstants.Key(GameConstants.UpgradeInstalled, design.CarName, upgrade), level);
    // Built before the host, as the resource registry builds templates: nothing on it wakes.
    var template = CarBuilder.Build(design);
    using var t = new TestHost();
    var ground = new GameObject("Ground");
    ground.Transform.Position = new Vector3(0, -0.5f, 0);
    ground.AddComponent<BoxCollider>().Size = new Vector3(6000, 1, 6000);
    var car = GameObject.Instantiate(template, new Vector3(0, 0.6f, -2800f), Quaternion.Identity);
    var controller = car.GetComponent<VehicleController>()!;
    controller.CanControl = true;
    controller.StartEngineInstant();
    t.Advance(1.5f);
    controller.ExternalInput.Throttle = 1f;
    var start = t.Clock.FixedTime;
    t.RunUntil(() => t.Clock.FixedTime - start >= 3f, 5f);
    var at3 = controller.SpeedKmh;
    t.RunUntil(() => controller.SpeedKmh >= 100f, 40f);
    var to100 = controller.SpeedKmh >= 100f ? $"{t.Clock.FixedTime - start:0.00}" : "  -  ";
    t.RunUntil(() => t.Clock.FixedTime - start >= 40f, 45f);
    Console.WriteLine($"{design.CarName,-14} {car.GetComponent<Rigidbody>()!.Mass,6:0} {design.Stats.Engine,5:0} {at3,7:0.0} {to100,7} {controller.SpeedKmh,7:0.0}");
}
