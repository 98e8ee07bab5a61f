using Dentworks.Engine;

namespace Dentworks.Game;

// API outline; the crash-dummy work fills it in.
public class EjectableManeken : Behaviour
{
    public float force_mult = 0.5f;
    public void EjectDriver() => throw new NotImplementedException();
    public void EjectDriverWOFallDetection() => throw new NotImplementedException();
}
