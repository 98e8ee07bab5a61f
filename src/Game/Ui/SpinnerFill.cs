using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>Animates a radial fill as a busy indicator, in real time.</summary>
public sealed class SpinnerFill : Behaviour
{
    private Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void Update()
    {
        if (_image != null) _image.FillAmount = Time.UnscaledTime * 1.2f % 1f;
    }
}
