namespace Dentworks.Game.Ui;

/// <summary>A button handler that sets itself up when its view starts and lets go when the view is destroyed.</summary>
public interface IInitializableButtonHandler
{
    void InitHandler();
    void ReleaseHandler();
}
