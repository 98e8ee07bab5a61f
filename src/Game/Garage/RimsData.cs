using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.Core;

namespace Dentworks.Game.Garage;

/// <summary>The rim catalogue of the garage: every rim model by id with its price, and who bought which for which car.</summary>
public sealed class RimsData
{
    /// <summary>One rim model: its id (the rim switcher loads it from <see cref="Pattern"/>) and price.</summary>
    public sealed record RimsWithIds(int id, float price)
    {
        public const string Pattern = RimDesigns.TemplatePath;
    }

    private readonly List<RimsWithIds> rimsWithIdsList;

    public RimsData(IEnumerable<RimsWithIds> rims) => rimsWithIdsList = rims.ToList();

    public IReadOnlyList<RimsWithIds> RimsWithIdsList => rimsWithIdsList;

    /// <summary>The shipped rim designs.</summary>
    public static RimsData Shipped { get; } = new(RimDesigns.All.Select(d => new RimsWithIds(d.Id, d.Price)));

    public RimsWithIds? Find(int id) => rimsWithIdsList.FirstOrDefault(r => r.id == id);

    public static bool IsBought(int rimId, string carName) => Prefs.GetInt(GameConstants.Key(GameConstants.RimsBoughtKey, rimId, carName)) == 1;

    /// <summary>Marks a rim as bought for a car and writes the store at once (the money is saved separately).</summary>
    public static void MarkBought(int rimId, string carName)
    {
        Prefs.SetInt(GameConstants.Key(GameConstants.RimsBoughtKey, rimId, carName), 1);
        Prefs.Save();
    }
}
