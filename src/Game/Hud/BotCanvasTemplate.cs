using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Hud;

/// <summary>The "BotCanvas" template: a short rounded bar with a damage trail behind a tinted health fill.</summary>
public static class BotCanvasTemplate
{
    public static readonly Vector2 Size = new(84, 11);

    public static GameObject Build()
    {
        var root = UiFactory.Canvas("BotCanvas", 5);
        var slider = root.AddComponent<BotHPSlider>();

        var track = UiFactory.Panel(root.Transform, "Bar", new Color(0.05f, 0.06f, 0.09f, 0.8f), Size.Y / 2);
        track.RaycastTarget = false;
        // Anchored at the top left, centred on the projected point.
        track.Rect().Place(Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Size);
        track.OutlineColor = new Color(1, 1, 1, 0.35f);
        track.OutlineWidth = 1;

        var trail = UiFactory.Panel(track.Transform, "DamageTrail", new Color(1f, 0.95f, 0.85f, 0.9f), Size.Y / 2 - 2);
        trail.Rect().Stretch(2);
        trail.FillMethod = FillMethod.Horizontal;
        trail.RaycastTarget = false;

        var fillArea = UiFactory.Node(track.Transform, "FillArea");
        fillArea.Stretch(2);
        var fill = UiFactory.Panel(fillArea.Transform, "Fill", slider.gradient[^1], Size.Y / 2 - 2);
        fill.Rect().Stretch();
        fill.RaycastTarget = false;

        // The slider sits on a node without a graphic, so its tint never greys the track.
        var bar = fillArea.GameObject.AddComponent<Slider>();
        bar.Interactable = false;
        bar.FillRect = fill.Rect();
        bar.SetValueWithoutNotify(1f);

        slider.bar = track.Rect();
        slider._slider = bar;
        slider._damageImage = trail;
        slider.healthColor = fill;
        return root;
    }
}
