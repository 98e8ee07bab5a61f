using Dentworks.Engine;

namespace Dentworks.Game;

// API outline; the part-detachment work fills it in.
public class CrashWindow : Behaviour
{
    public void SetNormalMaterial() => throw new NotImplementedException();
    public void SetCrashedMaterial() => throw new NotImplementedException();
    public void TurnOff() => throw new NotImplementedException();
    public void TurnOn() => throw new NotImplementedException();
}
