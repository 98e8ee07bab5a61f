namespace Dentworks.Engine;

/// <summary>
/// Engine components that register with a system (renderers, canvases, bodies) while their object is
/// live implement this to be told when that changes.
/// </summary>
internal interface ILiveComponent
{
    void OnLiveChanged(bool live);
}
