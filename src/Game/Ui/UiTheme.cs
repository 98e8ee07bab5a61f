/*
 * Holds the colours shared by the UI builders, each parsed once from a hex string when the type is
 * initialised. A fourth pair of digits is the alpha: E6 is 230 of 255, about 90% opaque.
 */
using Dentworks.Engine;

namespace Dentworks.Game.Ui;

/// <summary>The game's palette: dark steel panels, a hot orange accent, warm white text.</summary>
public static class UiTheme
{
    public static readonly Color Accent = Color.FromHex("#FF7A1A");
    public static readonly Color AccentDark = Color.FromHex("#C2500A");
    public static readonly Color Panel = Color.FromHex("#1B2230E6");
    public static readonly Color PanelLight = Color.FromHex("#2A3446F0");
    public static readonly Color Backdrop = Color.FromHex("#0B0F17");
    public static readonly Color BackdropBottom = Color.FromHex("#1E2836");
    public static readonly Color Text = Color.FromHex("#F4F1EA");
    public static readonly Color TextDim = Color.FromHex("#A9B3C2");
    public static readonly Color Track = Color.FromHex("#0E131CFF");
    public static readonly Color Money = Color.FromHex("#7CE06A");
    /// <summary>
    /// A8 is 168 of 255, so the black covers about 66% and the scene stays visible.
    /// </summary>
    public static readonly Color Dim = Color.FromHex("#000000A8");
}
