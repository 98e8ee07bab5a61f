/*
 * Connects a button's click to a subclass method for the component's lifetime. Awake keeps the
 * button it found, so OnDestroy unsubscribes from that same one.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>A component on a button whose click calls <see cref="OnButtonClicked"/>.</summary>
public abstract class AbstractButtonView : Behaviour
{
    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button != null) _button.Clicked += OnButtonClicked;
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.Clicked -= OnButtonClicked;
    }

    public abstract void OnButtonClicked();
}
