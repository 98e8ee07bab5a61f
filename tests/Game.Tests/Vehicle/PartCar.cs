using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Vehicle;

/// <summary>
/// A bare car for part detachment: a body with a rigid body and a chassis child, the manager, and a
/// 1 m × 0.5 m × 0.1 m panel in every requested slot, hanging from its hinge point at the panel's edge.
/// Slots named in <c>hinged</c> swing ±60° about X; the rest have no hinge. Wheels get a ray-cast wheel
/// of radius 0.3 on a pivot, as the real cars have.
/// </summary>
internal sealed class PartCar
{
    public static readonly string[] BodySlots =
        ["frontBamper", "frontHood", "backBamper", "backHood", "rightDoor", "rightBackDoor", "leftDoor", "leftBackDoor"];

    public static readonly string[] WheelSlots = ["FL_Wheel", "FR_Wheel", "RL_Wheel", "RR_Wheel"];

    /// <summary>Hinged panels in the way the real cars are built: hoods and doors.</summary>
    public static readonly string[] Hinged = ["frontHood", "backHood", "rightDoor", "rightBackDoor", "leftDoor", "leftBackDoor"];

    public required GameObject Root { get; init; }
    public required DisassembleManager Manager { get; init; }
    public required Rigidbody Body { get; init; }
    public Dictionary<string, DisassemblePart> Parts { get; } = new();
    public Dictionary<string, VehicleWheel> Wheels { get; } = new();

    public DisassemblePart this[string slot] => Parts[slot];

    public static PartCar Build(IEnumerable<string>? slots = null, IEnumerable<string>? hinged = null,
        Action<DisassemblePart>? configure = null, bool kinematic = true)
    {
        var hingedSet = new HashSet<string>(hinged ?? Hinged);
        var root = new GameObject("CAR_Test") { Tag = "Player" };
        root.SetActive(false);
        root.Transform.Position = new Vector3(0, 5, 0);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.IsKinematic = kinematic;
        new GameObject("Body", root.Transform).AddComponent<VehicleChassis>();
        var manager = root.AddComponent<DisassembleManager>();
        var car = new PartCar { Root = root, Manager = manager, Body = body };
        var panel = Panel();
        foreach (var slot in slots ?? BodySlots.Concat(WheelSlots))
        {
            var go = new GameObject(slot, root.Transform);
            var part = go.AddComponent<DisassemblePart>();
            if (WheelSlots.Contains(slot))
            {
                part._isWheel = true;
                go.AddComponent<MeshRenderer>();
                var pivot = new GameObject(slot + "Pivot", root.Transform).AddComponent<VehicleWheel>();
                pivot.Radius = 0.3f;
                pivot.Visual = go.Transform;
                car.Wheels[slot] = pivot;
            }
            else
            {
                go.Transform.LocalPosition = new Vector3(0, 0, BodySlots.ToList().IndexOf(slot) * 1.5f - 5f);
                go.AddComponent<MeshRenderer>().Mesh = panel;
                part.useJoint = hingedSet.Contains(slot);
                part.Axis = Vector3.UnitX;
                part.MinLimit = -60f;
                part.MaxLimit = 60f;
            }
            configure?.Invoke(part);
            car.Parts[slot] = part;
        }
        root.SetActive(true);
        return car;
    }

    /// <summary>The panel lies level ahead of its hinge line, so gravity swings it down once it is loose.</summary>
    private static Mesh Panel()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0, 0.25f), new Vector3(1f, 0.1f, 0.5f));
        return b.ToMesh("Panel");
    }
}
