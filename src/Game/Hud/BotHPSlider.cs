using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Hud;

/// <summary>
/// The small health bar over a bot or another player's car. The UI has no world-space canvases, so the bar
/// is a screen-space canvas placed each frame where the car's roof projects, and hidden behind the camera.
/// </summary>
public sealed class BotHPSlider : Behaviour
{
    public const string TemplatePath = "BotCanvas";

    /// <summary>Height of the bar above the car's origin, in metres.</summary>
    public float height = 2.1f;

    /// <summary>Beyond this distance the bar is hidden (it would be a speck).</summary>
    public float maxDistance = 90f;

    public GameObject? canvas;
    public Slider? _slider;
    public Image? _damageImage;
    public Image? healthColor;
    public RectNode? bar;

    /// <summary>Colours evaluated evenly over 0 … 1: empty red, half yellow, full green.</summary>
    public Color[] gradient = { new(0.92f, 0.16f, 0.12f), new(1f, 0.8f, 0.15f), new(0.35f, 0.85f, 0.3f) };

    private FillTween? _trail;

    protected override void Awake() => canvas = GameObject;

    public void UpdateSliderValue(float value)
    {
        if (_slider != null) _slider.Value = value;
        if (_damageImage != null)
        {
            if (_trail?.Image != _damageImage) _trail = new FillTween(this, _damageImage);
            _trail.Play(value, CarHealthUI.TrailDuration, CarHealthUI.TrailDelay);
        }
        if (healthColor != null && _slider != null) healthColor.Color = Evaluate(gradient, _slider.NormalizedValue);
    }

    public void DestroyCanvas() => GameObject.Destroy(canvas);

    protected override void LateUpdate()
    {
        if (bar == null) return;
        var point = Vector2.Zero;
        var camera = RenderWorld.MainCamera;
        var car = Transform.Parent;
        var visible = camera != null && car != null
            && Vector3.Distance(camera.Transform.Position, car.Position) <= maxDistance
            && TryProject(camera, car.Position + Vector3.UnitY * height, Screen.Width, Screen.Height, out point);
        if (bar.GameObject.ActiveSelf != visible) bar.GameObject.SetActive(visible);
        if (!visible) return;
        var scale = Screen.Height / MathF.Max(1f, GetComponent<Canvas>()?.ReferenceHeight ?? 720f);
        bar.AnchoredPosition = point / scale;
    }

    /// <summary>
    /// Screen pixel of a world point (origin top left) as the renderer draws it: the camera looks along its +Z.
    /// False for points behind the near plane.
    /// </summary>
    public static bool TryProject(Camera camera, Vector3 world, float width, float height, out Vector2 screen)
    {
        var local = Vector3.Transform(world - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        screen = default;
        if (local.Z <= camera.NearClip) return false;
        var f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = width / MathF.Max(1f, height);
        var x = f / aspect * local.X / local.Z;
        var y = f * local.Y / local.Z;
        screen = new Vector2((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height);
        return true;
    }

    public static Color Evaluate(IReadOnlyList<Color> keys, float t)
    {
        if (keys.Count == 0) return Color.White;
        if (keys.Count == 1 || !(t > 0f)) return keys[0];
        var position = Math.Clamp(t, 0f, 1f) * (keys.Count - 1);
        var i = Math.Min((int)position, keys.Count - 2);
        return Color.Lerp(keys[i], keys[i + 1], position - i);
    }
}
