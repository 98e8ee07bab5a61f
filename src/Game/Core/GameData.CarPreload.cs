using Dentworks.Engine;
using Dentworks.Vehicles;

namespace Dentworks.Game.Core;

public sealed partial class GameData
{
    /// <summary>
    /// Starts instancing the selected car under this persistent object, so the garage can take it over
    /// without waiting. Does nothing while a car is held or already on its way.
    /// </summary>
    public async void PreLoadStartCar()
    {
        if (_controller != null || _preloading) return;
        _preloading = true;
        try
        {
            var data = carsDataContainer.Find(PlayerCar);
            if (data == null)
            {
                // A stored car that this version no longer has must not leave the garage empty.
                Log.Error($"[GameData] Selected car '{PlayerCar}' is not in the catalogue; using '{GameConstants.DefaultCars[0]}'.");
                data = carsDataContainer.Get(GameConstants.DefaultCars[0]);
            }
            var controller = await data.GetCar(Transform);
            if (IsDestroyed) return;
            _controller = controller;
        }
        catch (Exception e)
        {
            Log.Exception(e, "[GameData] PreLoadStartCar");
        }
        finally
        {
            _preloading = false;
        }
    }

    /// <summary>Completes with the preloaded car once there is one.</summary>
    public async Task<VehicleController> GetController()
    {
        while (_controller == null) await GameTask.DelayRealtime(0.1f, DestroyCancellationToken);
        return _controller;
    }

    public void RemoveController() => _controller = null;
}
