using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Content;
using Dentworks.Game.Tests.Content;

namespace Dentworks.Game.Tests.Vehicle;

/// <summary>A shipped car as the game makes one: its template built through the resources (never live), then copied.</summary>
internal static class BuiltCar
{
    public static GameObject Spawn(TestHost t, string carName)
    {
        var path = "Test/CAR_" + carName;
        t.Host.Resources.RegisterTemplate(path, () => CarBuilder.Build(ContentFiles.Design(carName)));
        return GameObject.Instantiate(Resources.Load<GameObject>(path)!);
    }
}
