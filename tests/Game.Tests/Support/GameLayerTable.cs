using System.Runtime.CompilerServices;
using Dentworks.Game.Content;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Support;

/// <summary>Loads the game's physics layers once, as start-up does before any car or prop exists.</summary>
internal static class GameLayerTable
{
    [ModuleInitializer]
    internal static void Use() => GameLayers.Load(RepositoryFiles.AssetsDirectory);
}
