/*
 * Draws all the shapes once in Build; afterwards Show only recolours and toggles them, so changing
 * the advert creates no new nodes. One helper draws both the promoted car and the smaller rival,
 * but only the promoted car records its painted parts in the shared list that Show recolours. The
 * wall, the rival and the coins are kept as whole groups, of which Show leaves at most one active.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Monetization;

/// <summary>
/// The picture of a house advert, drawn from flat shapes: a side view of the promoted car in its paint on a
/// studio floor, and for a mode the car with that mode's scene (the crash-test wall, a rival car, coins).
/// </summary>
public sealed class HouseAdvertScene : Behaviour
{
    /// <summary>
    /// Cabin, pillar and body of the promoted car; window, lamps and wheels keep their fixed
    /// colours.
    /// </summary>
    private readonly List<Image> _paint = new();
    private GameObject? _wall;
    private GameObject? _rival;
    private GameObject? _coins;

    public static HouseAdvertScene Build(Transform stage)
    {
        var root = UiFactory.Node(stage, "AdvertScene");
        root.Stretch();
        var scene = root.GameObject.AddComponent<HouseAdvertScene>();
        var floor = UiFactory.Panel(root.Transform, "AdvertFloor", Color.FromHex("#0A0E16"), 0);
        floor.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(552, 70));
        floor.GradientBottom = Color.FromHex("#1C2638");
        var glow = UiFactory.Panel(root.Transform, "AdvertShadow", Color.FromHex("#00000090"), 60);
        glow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-40, -44), new Vector2(440, 36));

        // Nodes are created back to front, so the promoted car comes last. The rival passes no
        // list and therefore keeps its grey whatever the creative's paint.
        scene._rival = Car(root.Transform, "AdvertRival", new Vector2(170, 92), 0.6f, Color.FromHex("#C9CED6"), null);
        scene._wall = Wall(root.Transform);
        scene._coins = Coins(root.Transform);
        // White lasts only until the first Show, which overwrites the paint of the collected
        // parts.
        Car(root.Transform, "AdvertCar", new Vector2(-40, 118), 1f, Color.White, scene._paint);
        return scene;
    }

    public void Show(HouseAdvertCreative creative)
    {
        foreach (var part in _paint)
        {
            part.Color = creative.Paint;
            // Only parts that already have a gradient get a new one, as Car sets up for the body.
            // The factor must equal the one in Car for the same shading.
            if (part.GradientBottom != null) part.GradientBottom = creative.Paint * 0.55f;
        }
        // The plain Car picture matches none of the three tests, so the car then stands alone.
        _wall?.SetActive(creative.Picture == HouseAdvertPicture.CrashTest);
        _rival?.SetActive(creative.Picture == HouseAdvertPicture.Derby);
        _coins?.SetActive(creative.Picture == HouseAdvertPicture.FreeRoam);
    }

    /// <summary>A car seen from the side, its wheels resting at <paramref name="ground"/> (offset from the middle).</summary>
    private static GameObject Car(Transform parent, string name, Vector2 ground, float scale, Color paint, List<Image>? painted)
    {
        var car = UiFactory.Node(parent, name);
        car.Stretch();
        // Offsets are scaled around the ground point, with negative y going up. For the rival,
        // (-118, -30) at scale 0.6 from (170, 92) gives (99.2, 74).
        Vector2 At(float x, float y) => ground + new Vector2(x, y) * scale;
        Image Part(string part, Vector2 centre, Vector2 size, Color color, float radius)
        {
            // Radius and size are scaled in this helper, while the centre must come already scaled
            // from At.
            var image = UiFactory.Panel(car.Transform, name + part, color, radius * scale);
            image.RaycastTarget = false;
            image.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, size * scale);
            return image;
        }
        var cabin = Part("Cabin", At(-10, -118), new Vector2(220, 70), paint, 30);
        Part("Window", At(-10, -112), new Vector2(184, 48), Color.FromHex("#162235"), 18).GradientBottom = Color.FromHex("#44608A");
        // Created after the window so that it lies over the glass and splits it in two.
        var pillar = Part("Pillar", At(-4, -112), new Vector2(10, 50), paint, 2);
        // The body's top at -98 overlaps the cabin's bottom at -83 by 15, which covers the cabin's
        // lower rounded corners.
        var body = Part("Body", At(0, -62), new Vector2(380, 72), paint, 26);
        body.GradientBottom = paint * 0.55f;
        painted?.AddRange([cabin, pillar, body]);
        Part("Sill", At(0, -28), new Vector2(360, 10), Color.FromHex("#10141C"), 4);
        Part("Lamp", At(176, -74), new Vector2(22, 14), Color.FromHex("#FFE9A8"), 5);
        Part("TailLamp", At(-180, -74), new Vector2(14, 14), Color.FromHex("#E03A2A"), 4);
        Part("Handle", At(30, -76), new Vector2(26, 6), Color.FromHex("#10141C"), 3);
        foreach (var x in new[] { -118f, 118f })
        {
            // Each wheel part has a radius of half its size, 42 for 84 here, which turns the
            // square panel into a disc.
            Part("Tyre", At(x, -30), new Vector2(84, 84), Color.FromHex("#0B0C0E"), 42);
            Part("Rim", At(x, -30), new Vector2(44, 44), Color.FromHex("#B8BFC9"), 22);
            Part("Hub", At(x, -30), new Vector2(14, 14), Color.FromHex("#3A414C"), 7);
        }
        return car.GameObject;
    }

    private static GameObject Wall(Transform parent)
    {
        var wall = UiFactory.Panel(parent, "AdvertWall", Color.FromHex("#8A919C"), 6);
        wall.RaycastTarget = false;
        wall.GradientBottom = Color.FromHex("#4A505A");
        // The wall's left edge lies at 228 - 35 = 193, and the promoted car's body ends at -40 +
        // 190 = 150, so they stand 43 apart.
        wall.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(228, -40), new Vector2(70, 250));
        for (var i = 0; i < 4; i++)
        {
            var band = UiFactory.Panel(wall.Transform, "AdvertWallStripe", i % 2 == 0 ? UiTheme.Accent : Color.FromHex("#15181E"), 0);
            band.RaycastTarget = false;
            // The step equals the band height, so the bands touch: they start at 20, 42, 64 and 86
            // below the wall's top and end at 108.
            band.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20 + i * 22), new Vector2(70, 22));
        }
        return wall.GameObject;
    }

    private static GameObject Coins(Transform parent)
    {
        var coins = UiFactory.Node(parent, "AdvertCoins");
        coins.Stretch();
        for (var i = 0; i < 4; i++)
        {
            var coin = UiFactory.Panel(coins.Transform, "AdvertCoin", Color.FromHex("#FFC83A"), 20);
            coin.RaycastTarget = false;
            coin.OutlineColor = Color.FromHex("#B07A10");
            coin.OutlineWidth = 3;
            // Gives x of -180, -70, 40 and 150, with every second coin 26 lower, for a zigzag row
            // above the car.
            coin.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-180 + i * 110, -120 + (i % 2) * 26), new Vector2(40, 40));
        }
        return coins.GameObject;
    }
}
