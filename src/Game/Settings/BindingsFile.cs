using Dentworks.Engine;
using Dentworks.Platform;
using Dentworks.Vehicles;

namespace Dentworks.Game.Settings;

/// <summary>
/// Loads the driving bindings from bindings.json in the config directory and stores every change there.
/// A damaged file is moved aside and the defaults are used; an entry naming an unknown key, control or
/// action is logged and that action keeps its default.
/// </summary>
public static class BindingsFile
{
    private static string? _path;

    public static void Load(string path)
    {
        DrivingBindings.Changed -= Save;
        _path = path;
        DrivingBindings.ResetToDefaults();
        var state = JsonStateFile.Load<BindingsState>(path);
        foreach (var (name, entry) in state.Actions)
        {
            if (!Enum.TryParse<DrivingAction>(name, out var action) || !Enum.IsDefined(action))
            {
                Log.Error($"{path}: unknown driving action '{name}'");
                continue;
            }
            var keys = new List<Key>();
            var bad = entry.Keys.FirstOrDefault(k => !KeyNames.TryParse(k, out _));
            if (!Enum.TryParse<PadControl>(entry.Pad, out var pad) || !Enum.IsDefined(pad)) bad ??= entry.Pad;
            if (bad != null || entry.Keys.Count == 0 && pad == PadControl.None)
            {
                Log.Error($"{path}: {name} is bound to '{bad ?? "nothing"}', which is not a key or gamepad control; keeping its default");
                continue;
            }
            foreach (var k in entry.Keys)
                if (KeyNames.TryParse(k, out var key)) keys.Add(key);
            DrivingBindings.Set(action, new DrivingBindings.Binding(keys, pad));
        }
        DrivingBindings.Changed += Save;
    }

    private static void Save()
    {
        if (_path == null) return;
        var state = new BindingsState();
        foreach (var action in DrivingBindings.Actions)
        {
            var b = DrivingBindings.Get(action);
            state.Actions[action.ToString()] = new BindingEntry { Keys = b.Keys.Select(KeyLabel.Of).ToList(), Pad = b.Pad.ToString() };
        }
        JsonStateFile.Save(_path, state);
    }
}
