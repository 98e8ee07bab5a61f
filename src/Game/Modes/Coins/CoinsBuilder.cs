/*
 * Sets up a coin map in one call: Build puts a CoinsContainer, an inactive template coin and the
 * counter under the given group, and the container later copies the template for each coin not yet
 * taken. Meshes and materials are static and made on first use, so later builds reuse them. Call
 * Build once for a group, since a second call would add a second container and counter.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.UI;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Ui;
using Dentworks.Game.World.Animators;
using Dentworks.Game.World.Destruction;

namespace Dentworks.Game.Modes.Coins;

/// <summary>
/// Gives a map with coin positions its coins: the container on the map's coin group, the coin template (one
/// shared mesh and material for every coin, so they draw in a few merged batches and only near the camera),
/// the pickup sparkle, and the collected/total counter on the driving screen.
/// </summary>
public static class CoinsBuilder
{
    /// <summary>
    /// More than twice the coin's 0.75 mesh radius, so a near pass is enough.
    /// </summary>
    public const float TriggerRadius = 1.6f;
    public const float CullDistance = 120f;
    private static readonly Color Gold = Color.FromHex("#FFC93C");

    private static Mesh? _mesh;
    private static Material? _material;
    private static Material? _spinningMaterial;
    private static Mesh? _sparkMesh;
    private static Material? _sparkMaterial;

    public static CoinsContainer? Build(GameObject group, IReadOnlyList<Vector3> positions)
    {
        if (positions.Count == 0) return null;
        // Off while its parts are wired: the container's Start may place the coins at once, and
        // SpawnCoins does its work only once, so a template or position list set later would be
        // missed.
        group.SetActive(false);
        var container = group.AddComponent<CoinsContainer>();
        // A copy in the given order, as the index is the coin number that stored pickups refer to.
        container.coinsPositions = positions.ToList();
        container.coinTemplate = Template(group.Transform);
        BuildCounter(group.Transform);
        group.SetActive(true);
        return container;
    }

    private static GameObject Template(Transform parent)
    {
        var go = new GameObject("CoinTemplate", parent);
        go.SetActive(false);
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = TriggerRadius;
        zone.IsTrigger = true;
        var coin = go.AddComponent<CoinTrigger>();
        var spin = new GameObject("CoinSpin", go.Transform);
        var disc = new GameObject("CoinDisc", spin.Transform);
        // The mesh lies flat, so a quarter turn about x stands it on edge. The tilt sits on this
        // inner node, leaving the outer CoinSpin node free to turn.
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh ??= CoinMesh();
        renderer.Material = _material ??= new Material("Coin") { Color = Color.White, Emission = new Color(0.22f, 0.15f, 0.02f), Glossiness = 0.9f };
        var spinner = spin.AddComponent<CoinSpin>();
        spinner.disc = renderer;
        spinner.still = _material;
        // Copied from _material, so that one must be set first. The copy is cached too, so the
        // coins share two materials.
        spinner.spinning = _spinningMaterial ??= _material.Copy();
        coin.spin = spinner;
        renderer.CastShadows = false;
        renderer.CullDistance = CullDistance;
        coin.pickupEffect = Sparkle(go.Transform);
        return go;
    }

    /// <summary>A thick disc with a raised rim on both faces, lying flat (its axis along y).</summary>
    private static Mesh CoinMesh()
    {
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#D99A1E") };
        b.AddCylinder(Vector3.Zero, 0.75f, 0.16f, 14);
        // Narrower but thicker than the first cylinder (0.22 against 0.16), so the light middle
        // stands out of both faces.
        b.CurrentColor = Color.FromHex("#FFE070");
        b.AddCylinder(Vector3.Zero, 0.54f, 0.22f, 10);
        return b.ToMesh("Coin");
    }

    private static GameObject Sparkle(Transform parent)
    {
        var go = new GameObject("CoinSparkle", parent);
        go.SetActive(false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = _sparkMesh ??= SparkMesh();
        renderer.Material = _sparkMaterial ??= new Material("CoinSparkle") { Color = Gold.WithAlpha(0.6f), Unlit = true, Transparent = true };
        renderer.CastShadows = false;
        var grow = go.AddComponent<FlashGrow>();
        grow.Duration = 0.35f;
        grow.MaxScale = 2.4f;
        // Longer than the 0.35 growth, so the flash reaches full size, about 0.7 × 2.4 = 1.68,
        // before it is removed.
        go.AddComponent<SelfDestructionByTimer>().AutoDestrTime = 0.6f;
        return go;
    }

    private static Mesh SparkMesh()
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 0.7f, 6, 10);
        return b.ToMesh("CoinSparkle");
    }

    private static void BuildCounter(Transform parent)
    {
        var canvas = UiFactory.Canvas("CoinsCanvas", 24, parent);
        // Top, right of the combo box and clear of the camera button's key hint.
        var top = new Vector2(0.5f, 0);
        var box = UiFactory.Panel(canvas.Transform, "CoinsProgress", UiTheme.Panel, 14);
        box.RaycastTarget = false;
        box.Rect().Place(top, new Vector2(0, 0), new Vector2(196, 18), new Vector2(190, 52));
        var icon = UiFactory.Panel(box.Transform, "CoinsIcon", Gold, 16);
        icon.RaycastTarget = false;
        icon.OutlineColor = Color.FromHex("#B8861B");
        icon.OutlineWidth = 3;
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(32, 32));
        var text = UiFactory.Label(box.Transform, "CoinsProgressText", "0/0", 28, ScoreHud.Gold, TextAlign.Right, bold: true);
        text.Shadow = true;
        // Ends 14 from the right edge, so it starts at 190 - 14 - 130 = 46, just clear of the
        // icon, which ends at 12 + 32 = 44.
        text.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(130, 44));
        box.GameObject.AddComponent<CoinsProgress>().progressText = text;
    }
}
