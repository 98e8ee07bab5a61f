namespace Dentworks.Game.Scenes;

/// <summary>Work a component of a newly loaded scene does before the scene counts as ready.</summary>
public interface ISceneLoadingProcess
{
    Task StartLoadProcess();
}

/// <summary>Work a component does while the next scene loads.</summary>
public interface ISceneUnloadProcess
{
    Task StartUnloadProcess();
}
