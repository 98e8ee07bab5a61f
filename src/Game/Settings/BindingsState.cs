namespace Dentworks.Game.Settings;

/// <summary>bindings.json: per driving action, its keys by name and its gamepad control.</summary>
public sealed class BindingsState
{
    public Dictionary<string, BindingEntry> Actions { get; set; } = new();
}

public sealed class BindingEntry
{
    public List<string> Keys { get; set; } = new();
    public string Pad { get; set; } = "None";
}
