
/*
 * Parses the shipped cars.json on first use and shares the resulting list. The assert runs inside
 * the Lazy factory, so a parse error fails the first access and is rethrown on each later one.
 */
using Dentworks.Game.Content;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Content;

/// <summary>The shipped car data, read once for all content tests.</summary>
internal static class ContentFiles
{
    private static readonly Lazy<List<CarDesign>> Designs = new(() =>
    {
        var (designs, errors) = CarDesignFile.Parse(File.ReadAllText(CarsJson), "cars.json");
        Assert.Empty(errors);
        return designs;
    });

    public static string CarsJson => RepositoryFiles.Asset("data", "cars.json");

    public static IReadOnlyList<CarDesign> All => Designs.Value;

    public static CarDesign Design(string carName) => All.First(d => d.CarName == carName);
}
