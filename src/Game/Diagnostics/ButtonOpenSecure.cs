/*
 * Keeps a tap count with no time limit between taps and, when the count is full, zeroes it and
 * calls the code field's static instance, if there is one.
 */
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Diagnostics;

/// <summary>An invisible hot spot: every fifth tap opens the console's code field.</summary>
public sealed class ButtonOpenSecure : AbstractButtonView
{
    public const int TAPS_REQUIRED = 5;
    private int _counter;

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(0f);
    }

    public override void OnButtonClicked()
    {
        // The count goes up before the comparison, so the fifth tap itself passes: 5 < 5 is false.
        if (++_counter < TAPS_REQUIRED) return;
        _counter = 0;
        SecurePasswordForDevConsole.Instance?.OpenPasswordField();
    }
}
