using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Monetization;

/// <summary>What a house advert promotes: one of our cars in its paint, or one of our modes.</summary>
public sealed record HouseAdvertCreative(string Title, string Tagline, Color Paint, HouseAdvertPicture Picture)
{
    /// <summary>The game's cars in catalogue order, with the modes mixed in every few cars.</summary>
    public static IReadOnlyList<HouseAdvertCreative> All()
    {
        var modes = new List<HouseAdvertCreative>
        {
            new(Localization.Get("crash_tests"), Localization.Get("advert_mode_crashtest"), UiTheme.Accent, HouseAdvertPicture.CrashTest),
            new(Localization.Get("derby"), Localization.Get("advert_mode_derby"), Color.FromHex("#D8322A"), HouseAdvertPicture.Derby),
            new(Localization.Get("free_roam"), Localization.Get("advert_mode_freeroam"), Color.FromHex("#2F8FE0"), HouseAdvertPicture.FreeRoam),
        };
        var list = new List<HouseAdvertCreative>();
        var cars = GameContent.CarDesigns.Where(d => !string.IsNullOrEmpty(d.DisplayName)).ToList();
        for (var i = 0; i < cars.Count; i++)
        {
            if (i % 3 == 0 && i / 3 < modes.Count) list.Add(modes[i / 3]);
            list.Add(new(cars[i].DisplayName, Localization.Get("advert_car_tagline"), Color.FromHex(cars[i].Color), HouseAdvertPicture.Car));
        }
        foreach (var mode in modes.Where(m => !list.Contains(m))) list.Add(mode);
        return list;
    }
}
