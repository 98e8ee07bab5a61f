/*
 * Follows one car from the new-cars list through unlocking, against the shipped content: it is new
 * while locked, stops being new once owned, and is still announced, now without its lock.
 */
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Tests.Support;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Garage;

public sealed class NewCarsFlagsTests
{
    [Fact]
    public void A_car_added_after_the_first_release_is_new_until_the_player_owns_it()
    {
        using var game = new GameTestContext();
        GameContent.Load(game.T.Host, RepositoryFiles.AssetsDirectory);
        game.StartProgress();
        var added = GameContent.NewCars.CarsWithOpenStatusList[0].carName;

        Assert.True(NewCarsFlags.IsNew(added));
        // A default car is the counter-case, showing that the flag is not raised for just any car.
        Assert.False(NewCarsFlags.IsNew(GameConstants.DefaultCars[0]));
        GameData.UnlockCar(added);
        Assert.False(NewCarsFlags.IsNew(added));
        Assert.Contains(NewCarsFlags.Announced(), c => c.Id == added && !c.Locked);
    }
}
