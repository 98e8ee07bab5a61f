using Dentworks.Engine;

namespace Dentworks.Game;

// API outline; the effects work fills it in.
public class CarExplosion : Behaviour
{
    public const float radius = 15f;
    public const float power = 200f;
    public void Detonation() => throw new NotImplementedException();
}
