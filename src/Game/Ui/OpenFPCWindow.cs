using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Diagnostics;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>
/// The frame-rate counter overlay: made on first use, kept across scene loads, shown or hidden by
/// <see cref="ToggleShowFpc"/>. It shows frames per second and the frame time, from the back end's frame statistics.
/// </summary>
public sealed class OpenFPCWindow : Behaviour
{
    private static GameObject? _overlay;

    public static bool isSpawned => _overlay is { IsDestroyed: false };
    public static bool isShown { get; private set; }

    private Text? _text;

    public static void ToggleShowFpc() => Show(!isShown);

    public static void Show(bool show)
    {
        if (!isSpawned)
        {
            _overlay = UiFactory.Canvas("FpsCounter", 4500);
            var box = UiFactory.Panel(_overlay.Transform, "FpsBox", UiTheme.Panel, 8);
            box.RaycastTarget = false;
            box.Rect().Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -12), new Vector2(150, 34));
            var text = UiFactory.Label(box.Transform, "FpsText", "", 18, UiTheme.Money, bold: true);
            text.Rect().Stretch(4);
            _overlay.AddComponent<OpenFPCWindow>()._text = text;
            GameObject.DontDestroyOnLoad(_overlay);
        }
        isShown = show;
        _overlay!.SetActive(show);
    }

    protected override void Update()
    {
        if (_text == null || Time.FrameCount % 15 != 0) return;
        var ms = FrameStats.MedianFrameMs;
        _text.Content = ms <= 0 ? "-" : string.Format(CultureInfo.InvariantCulture, "{0:0} FPS  {1:0.0} ms", 1000f / ms, ms);
    }
}
