/*
 * Turns pointer presses into values on the current car's ExternalInput. Press, release and
 * disabling all go through Set, which acts on a change of the held state, so a button hidden under
 * a finger still releases its control.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Hud;

/// <summary>An on-screen driving control: while held it feeds its input to the player's car.</summary>
public sealed class TouchDriveButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum Control { Gas, Brake, Left, Right, Handbrake }

    public Control control;
    private bool _held;

    public void OnPointerDown(PointerEventData eventData) => Set(true);
    public void OnPointerUp(PointerEventData eventData) => Set(false);

    protected override void OnDisable() => Set(false);

    private void Set(bool held)
    {
        if (_held == held) return;
        _held = held;
        var input = CarContainer.Instance?.GetCurrCarController()?.ExternalInput;
        if (input == null) return;
        var v = held ? 1f : 0f;
        switch (control)
        {
            case Control.Gas: input.Throttle = v; break;
            case Control.Brake: input.Brake = v; break;
            // Release clears a left steer and nothing else: if Right was pressed meanwhile, Steer
            // is 1 and stays 1.
            case Control.Left: input.Steer = held ? -1f : (input.Steer < 0 ? 0f : input.Steer); break;
            case Control.Right: input.Steer = held ? 1f : (input.Steer > 0 ? 0f : input.Steer); break;
            case Control.Handbrake: input.Handbrake = held; break;
        }
    }
}
