using Dentworks.Engine;

namespace Dentworks.Game;

// API outline; the crash-dummy work fills it in.
public class CarManeken : Behaviour
{
    public GameObject? Maneken;
    public void HideManeken() => throw new NotImplementedException();
}
