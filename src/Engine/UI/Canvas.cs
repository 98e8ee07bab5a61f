namespace Dentworks.Engine.UI;

/// <summary>
/// Root of a UI tree drawn over the 3D view. Canvases draw in ascending <see cref="SortOrder"/> (higher on
/// top, and first to receive pointer events). Canvas pixels are scaled so that
/// <see cref="ReferenceHeight"/> canvas pixels fill the window height, so layouts keep their proportions
/// when the window is resized.
/// </summary>
public sealed class Canvas : Behaviour, ILiveComponent
{
    public int SortOrder { get; set; }
    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>A nested canvas with this set draws by its own sort order instead of inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    void ILiveComponent.OnLiveChanged(bool live) => UiWorld.SetCanvas(this, live);
}
