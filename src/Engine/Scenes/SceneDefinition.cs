namespace Dentworks.Engine;

/// <summary>
/// A scene the engine can load: a builder that creates its objects and, optionally, preparation work
/// spread over frames before activation (generating meshes, textures), reporting progress 0..1.
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build, Func<IEnumerable<float>>? Prepare = null);
