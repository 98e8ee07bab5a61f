/*
 * Assembles the impact panel and returns its ImpactReadout with the panel, both labels and the
 * canvas group already assigned. The labels start empty, since ImpactReadout.Show writes them on a
 * hit. The panel and its group are set to let pointer input through to the driving controls.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Hud;

/// <summary>Builds the impact readout of the driving screen: a small panel at the left, under the health bar.</summary>
public static class ImpactReadoutHud
{
    private static readonly Color Hit = Color.FromHex("#FF5A3C");

    public static ImpactReadout Build(Transform parent)
    {
        var node = UiFactory.Node(parent, "ImpactReadout");
        node.Stretch();
        var panel = UiFactory.Panel(node.Transform, "ImpactPanel", UiTheme.Panel, 12);
        panel.RaycastTarget = false;
        panel.Rect().Place(new Vector2(0, 0), Vector2.Zero, new Vector2(18, 146), new Vector2(300, 74));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var speed = UiFactory.Label(panel.Transform, "impactSpeedText", "", 26, Hit, TextAlign.Left, bold: true);
        speed.Rect().Place(new Vector2(0, 0), Vector2.Zero, new Vector2(14, 6), new Vector2(280, 32));
        var damage = UiFactory.Label(panel.Transform, "impactDamageText", "", 18, UiTheme.Text, TextAlign.Left);
        damage.Rect().Place(new Vector2(0, 0), Vector2.Zero, new Vector2(14, 40), new Vector2(280, 26));
        // The component sits on the outer node, not on the panel: ImpactReadout hides itself by
        // deactivating the panel, and its Update must keep running while the panel is inactive.
        var readout = node.GameObject.AddComponent<ImpactReadout>();
        readout.panel = panel.GameObject;
        readout.speedText = speed;
        readout.damageText = damage;
        readout.group = group;
        return readout;
    }
}
