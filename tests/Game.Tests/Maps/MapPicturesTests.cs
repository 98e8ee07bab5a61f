/*
 * Paints a small made-up map and samples single pixels to check the plan's orientation and
 * colours.
 */
using System.Numerics;
using Dentworks.Game.Maps;
using Dentworks.Game.World;

namespace Dentworks.Game.Tests.Maps;

public sealed class MapPicturesTests
{
    [Fact]
    public void A_plan_puts_the_map_north_up_with_a_road_across_its_middle_and_a_building_to_the_north_east()
    {
        var map = new MapData
        {
            Name = "PLAN",
            Ground = new MapData.GroundData { Size = new Vector2(200, 200), Surface = "grass", Land = "grass" },
            Walls = [new MapData.WallData { Points = [new(-100, -100), new(100, -100), new(100, 100), new(-100, 100)], Closed = true }],
            Roads = [new MapData.RoadData { Points = [new(-100, 0), new(100, 0)], Width = 20 }],
            Buildings = [new MapData.BuildingData { Position = new Vector2(50, 50), Size = new Vector3(30, 20, 30), Color = "#FF0000" }],
        };

        // 200 units on 100 pixels makes two units per pixel, with the map's centre at (50, 50) and
        // pixel rows counting southward. The building at (50, 50) therefore lands at (50 + 25, 50
        // - 25) = (75, 25).
        var picture = MapPlanPainter.Paint(map, 100, 100);

        var road = picture.GetPixel(50, 50);
        // This pixel is 60 units north of the centre, well clear of the road, which reaches 10
        // units to either side.
        var grass = picture.GetPixel(50, 20);
        var roof = picture.GetPixel(75, 25);
        Assert.True(road.R < 0.3f && road.G < 0.3f, $"no road in the middle: {road}");
        Assert.True(grass.G > grass.R && grass.G > grass.B, $"no grass to the north: {grass}");
        Assert.True(roof.R > 0.5f && roof.G < 0.2f, $"the red building is not north-east: {roof}");
    }
}
