using System.Runtime.CompilerServices;
using Dentworks.Engine.Physics;
using Dentworks.Tests.Support;

namespace Dentworks.Vehicles.Tests.Support;

/// <summary>The cars skip fallen parts and fragments by layer name: the tests use the game's layer table, as the game does.</summary>
internal static class GameLayerTable
{
    [ModuleInitializer]
    internal static void Use() => PhysicsLayers.Load(RepositoryFiles.PhysicsLayerTable);
}
