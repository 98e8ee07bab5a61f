using Dentworks.Engine;
using Dentworks.Game.Content;

namespace Dentworks.Game.World;

/// <summary>What every part of a map build shares: the data, the static geometry, the materials and the named groups.</summary>
public sealed class MapBuildContext(MapData data, Transform root)
{
    private readonly Dictionary<string, Transform> _groups = new(StringComparer.Ordinal);

    public MapData Data { get; } = data;
    public Transform Root { get; } = root;
    public MapMaterials Materials { get; } = new();
    public StaticGeometry Geometry { get; } = new(new GameObject("StaticBatches", root).Transform);

    /// <summary>The child group of the map root with this name, made on first use.</summary>
    public Transform Group(string name)
    {
        if (!_groups.TryGetValue(name, out var group))
            _groups[name] = group = new GameObject(name, Root).Transform;
        return group;
    }
}
