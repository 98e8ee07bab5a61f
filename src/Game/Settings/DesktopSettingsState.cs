using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dentworks.Game.Settings;

/// <summary>What settings.json holds for the display, the driving screen and the console; entries the game does not know are kept as they are.</summary>
public sealed class DesktopSettingsState
{
    public string WindowMode { get; set; } = "windowed";
    public int ResolutionScale { get; set; } = 100;
    public int FrameRateCap { get; set; } = 60;
    public string ConsoleCode { get; set; } = "wisp";
    public bool TouchButtons { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Other { get; set; }
}
