/*
 * Lays out the health bar and the top-down car diagram on the driving canvas and wires both to one
 * CarHealthUI. Build adds that component to the canvas object, makes the bar and hands over its
 * slider and trail image; BuildDiagram then stores the four side images, each made by Piece. No
 * health value is read here, as CarHealthUI moves and recolours these images later. The positions
 * are fixed numbers that fit around the speed panel placed by DrivingHud, so moving one panel
 * means checking the others.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Hud;

/// <summary>
/// The health part of the driving screen, under and beside the speedometer: the health bar with its damage
/// trail, and the car seen from above with its four sides. The nitro shows in the nitro button already.
/// </summary>
public static class CarHealthHud
{
    public static readonly Color HealthFill = Color.FromHex("#58D25A");
    public static readonly Color TrailFill = Color.FromHex("#FFE3C2E6");

    public static CarHealthUI Build(Transform canvas, Color panelColor)
    {
        var ui = canvas.GameObject.AddComponent<CarHealthUI>();

        var box = UiFactory.Panel(canvas, "CarHealthPanel", panelColor, 12);
        box.RaycastTarget = false;
        // Sits 10 below the speed panel, which ends at y 92, and shares its right edge: 18 + 248 =
        // 266 = 96 + 170.
        box.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(18, 102), new Vector2(248, 30));
        var track = UiFactory.Panel(box.Transform, "HealthTrack", UiTheme.Track, 6);
        track.RaycastTarget = false;
        track.Rect().Stretch(8);
        // Made before the fill and with the same inset of 2, so the fill covers it and just the
        // part lost to a hit shows.
        var trail = UiFactory.Panel(track.Transform, "DamageTrail", TrailFill, 5);
        trail.Rect().Stretch(2);
        trail.FillMethod = FillMethod.Horizontal;
        trail.RaycastTarget = false;
        var fillArea = UiFactory.Node(track.Transform, "FillArea");
        fillArea.Stretch(2);
        var fill = UiFactory.Panel(fillArea.Transform, "Fill", HealthFill, 5);
        fill.Rect().Stretch();
        fill.GradientBottom = Color.Lerp(HealthFill, Color.Black, 0.3f);
        fill.RaycastTarget = false;
        // The slider sits on a node without a graphic, so being non-interactable does not tint the
        // track.
        var slider = fillArea.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.Rect();
        slider.SetValueWithoutNotify(1f);

        ui.CarHealthSlider = slider;
        ui._damageImage = trail;
        BuildDiagram(canvas, ui, panelColor);
        return ui;
    }

    // Front at the top: bumper and bonnet, boot and rear bumper, and the doors down each side.
    private static void BuildDiagram(Transform canvas, CarHealthUI ui, Color panelColor)
    {
        var box = UiFactory.Panel(canvas, "DamageDiagram", panelColor, 12);
        box.RaycastTarget = false;
        // Starts 8 to the right of the health panel and ends level with it, at y 18 + 114 = 132.
        box.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(274, 18), new Vector2(56, 114));

        var body = Piece(box.Transform, "Body", new Vector2(0, 0), new Vector2(28, 78), 8);
        body.Color = new Color(1, 1, 1, 0.12f);
        body.OutlineColor = new Color(1, 1, 1, 0.55f);
        body.OutlineWidth = 1.5f;
        Piece(box.Transform, "Windscreen", new Vector2(0, -14), new Vector2(20, 7), 2).Color = new Color(1, 1, 1, 0.35f);
        Piece(box.Transform, "RearWindow", new Vector2(0, 20), new Vector2(20, 5), 2).Color = new Color(1, 1, 1, 0.35f);

        // Offsets run from the box centre with y pointing down. The front spans -46.5 to -35.5 and
        // so overlaps the body's edge at -39, while the sides start at 16, 2 clear of the body's
        // edge at 14.
        ui.front = Piece(box.Transform, "front", new Vector2(0, -41), new Vector2(30, 11), 5);
        ui.back = Piece(box.Transform, "back", new Vector2(0, 41), new Vector2(30, 11), 5);
        ui.left = Piece(box.Transform, "left", new Vector2(-19, 0), new Vector2(6, 46), 3);
        ui.right = Piece(box.Transform, "right", new Vector2(19, 0), new Vector2(6, 46), 3);
    }

    /// <summary>
    /// White is also the stage 0 colour in CarHealthUI, so a side looks undamaged until its first
    /// update.
    /// </summary>
    private static Image Piece(Transform parent, string name, Vector2 centreOffset, Vector2 size, float radius)
    {
        var image = UiFactory.Panel(parent, name, Color.White, radius);
        image.RaycastTarget = false;
        var middle = new Vector2(0.5f, 0.5f);
        image.Rect().Place(middle, middle, centreOffset, size);
        return image;
    }
}
