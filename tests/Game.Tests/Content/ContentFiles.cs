
using Dentworks.Game.Content;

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

    public static string CarsJson
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var path = Path.Combine(dir.FullName, "assets", "data", "cars.json");
                if (File.Exists(path)) return path;
            }
            throw new FileNotFoundException("assets/data/cars.json not found above the test directory.");
        }
    }

    public static IReadOnlyList<CarDesign> All => Designs.Value;

    public static CarDesign Design(string carName) => All.First(d => d.CarName == carName);
}
