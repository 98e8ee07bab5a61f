/*
 * Names the window modes; SettingsScreen casts button positions to them, so order matters.
 */
namespace Dentworks.Game.Settings;

public enum WindowMode { Windowed, Borderless }
