using Dentworks.Game.Content;
using Dentworks.Game.Core;

namespace Dentworks.Game.Garage;

/// <summary>Which cars the garage announces as new: the cars added after the first release that the player does not own yet.</summary>
public static class NewCarsFlags
{
    /// <summary>The car should carry the new-car flare on its tile.</summary>
    public static bool IsNew(string carId) =>
        GameContent.NewCars.CarsWithOpenStatusList.Any(c => c.carName == carId) && !GameData.IsCarOpened(carId);

    /// <summary>The new cars in the order they were added, with their stand names.</summary>
    public static IEnumerable<(string Id, string Name, bool Locked)> Announced() =>
        GameContent.NewCars.CarsWithOpenStatusList
            .Select(c => (c.carName, GameContent.Cars.CarsData.FirstOrDefault(d => d.CarName == c.carName)?.CarStandName ?? c.carName, !GameData.IsCarOpened(c.carName)));
}
