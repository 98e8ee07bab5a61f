using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;

namespace Dentworks.Game.Tests.Monetization;

internal static class AdvertRig
{
    /// <summary>A started game with progress loaded (adverts on) and an always-filled back end nobody runs but the test.</summary>
    public static (GameTestContext Game, HouseAdverts Ads) Start(bool removeAds = false)
    {
        var game = new GameTestContext();
        game.StartProgress();
        GameData.RemoveAds = removeAds;
        var ads = new HouseAdverts(new AdvertSimulation(InterstitialSeconds: 3f));
        ads.InitAds();
        AdsManager.InitAds(ads);
        return (game, ads);
    }
}
