namespace Dentworks.Vehicles;

/// <summary>Axle-wide wheel settings used by the car stats, the rim screen and the ramp map.</summary>
public partial class VehicleController
{
    public void SetFrontSuspensionDistance(float metres) => ForAxle(front: true, w => w.SuspensionDistance = metres);
    public void SetRearSuspensionDistance(float metres) => ForAxle(front: false, w => w.SuspensionDistance = metres);

    /// <summary>Spring rate in N/m of the front (or rear) wheels.</summary>
    public void SetFrontSuspensionSpring(float spring) => ForAxle(front: true, w => w.Spring = spring);
    public void SetRearSuspensionSpring(float spring) => ForAxle(front: false, w => w.Spring = spring);

    /// <summary>Camber in degrees of the front (or rear) wheels; positive leans their tops outwards.</summary>
    public void SetFrontCamber(float degrees) => ForAxle(front: true, w => w.Camber = degrees);
    public void SetRearCamber(float degrees) => ForAxle(front: false, w => w.Camber = degrees);

    private void ForAxle(bool front, Action<VehicleWheel> change)
    {
        if (_wheels.Count == 0) RefreshWheels();
        foreach (var w in _wheels)
            if (w.IsFront == front) change(w);
    }
}
