using System.Runtime.CompilerServices;
using Dentworks.Engine.Physics;
using Dentworks.Tests.Support;

namespace Dentworks.Engine.Tests;

/// <summary>The tests build worlds with the game's layers (car parts, obstacles, fallen parts), as the game does.</summary>
internal static class GameLayerTable
{
    [ModuleInitializer]
    internal static void Use() => PhysicsLayers.Load(RepositoryFiles.PhysicsLayerTable);
}
