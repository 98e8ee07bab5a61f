using Dentworks.Game.Ui;

namespace Dentworks.Game.Scenes;

/// <summary>A button action that loads a configured scene.</summary>
public sealed class SceneLoaderButtonHandler : AbstractButtonHandler
{
    public SceneReference? sceneReferenceToLoad;

    public override void OnButtonClickedHandler()
    {
        if (sceneReferenceToLoad != null) SceneLoader.Instance?.LoadLevel(sceneReferenceToLoad, null);
    }
}
