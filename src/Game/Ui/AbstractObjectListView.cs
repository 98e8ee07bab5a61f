using Dentworks.Engine;

namespace Dentworks.Game.Ui;

/// <summary>Shows or hides a list of scene objects together.</summary>
public abstract class AbstractObjectListView : Behaviour
{
    public List<GameObject> gameObjects = new();

    public void SetListStatus(bool on)
    {
        foreach (var go in gameObjects)
            if (go is { IsDestroyed: false }) go.SetActive(on);
    }

    public abstract bool statusCondition { get; }
}
