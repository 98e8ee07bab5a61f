using System.Buffers;
using System.Text.Json;
using Dentworks.Engine;
using Dentworks.Engine.Diagnostics;
using Dentworks.Game.Core;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Scripting;

/// <summary>
/// A JSON snapshot of what a player sees and owns, for scripted checks. A number that JSON cannot hold
/// (NaN, an infinity) is written as null, so a strange value shows in the dump instead of breaking it.
/// </summary>
public static class StateDump
{
    public static void Write(EngineHost host, string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            WriteState(host, json);
        File.WriteAllBytes(path, buffer.WrittenSpan.ToArray());
    }

    private static void WriteState(EngineHost host, Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("scene", host.Scenes.ActiveScene?.Name ?? "");
        Number(json, "timeScale", host.Clock.TimeScale);
        json.WriteStartObject("frames");
        json.WriteNumber("samples", FrameStats.SampleCount);
        Number(json, "medianMs", MathF.Round(FrameStats.MedianFrameMs, 2));
        Number(json, "p99Ms", MathF.Round(FrameStats.P99FrameMs, 2));
        Number(json, "medianUpdateMs", MathF.Round(FrameStats.MedianUpdateMs, 3));
        Number(json, "medianRenderMs", MathF.Round(FrameStats.MedianRenderMs, 3));
        Number(json, "maxUpdateMs", MathF.Round(FrameStats.MaxUpdateMs, 3));
        json.WriteEndObject();
        WriteMenus(host, json);
        json.WriteStartArray("texts");
        foreach (var text in host.Ui.VisibleTexts())
        {
            json.WriteStartObject();
            json.WriteString("name", text.GameObject.Name);
            json.WriteString("text", text.Content);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        var loaded = GameData.Instance?.savedValues != null;
        Number(json, "money", loaded ? GameData.Money : 0);
        Number(json, "exp", loaded ? GameData.TotalExp : 0);
        json.WriteNumber("level", loaded ? GameData.Level : 0);
        json.WriteStartArray("vehicles");
        foreach (var vehicle in GameObject.FindObjectsOfType<VehicleController>())
        {
            json.WriteStartObject();
            json.WriteString("name", vehicle.GameObject.Name);
            json.WriteString("tag", vehicle.GameObject.Tag);
            var p = vehicle.Transform.Position;
            json.WriteStartArray("position");
            Number(json, null, p.X);
            Number(json, null, p.Y);
            Number(json, null, p.Z);
            json.WriteEndArray();
            Number(json, "speed", vehicle.SpeedKmh);
            var health = vehicle.GetComponent<CarHealth>();
            if (health == null) json.WriteNull("hp");
            else
            {
                Number(json, "hp", health.CarHp);
                Number(json, "maxHp", health.OriginalCarHp);
                json.WriteBoolean("wrecked", health.IsCarWrecked());
            }
            var dents = vehicle.GetComponent<VehicleMeshDamage>();
            if (dents != null) Number(json, "meshDamage", dents.meshDamage);
            var parts = vehicle.GetComponent<DisassembleManager>();
            if (parts != null)
            {
                json.WriteStartObject("parts");
                foreach (var part in parts.parts.RepairOrder())
                {
                    var pose = part.Transform.LocalRotation;
                    json.WriteString(part.Name, $"{part.currState} {MathF.Acos(Math.Clamp(MathF.Abs(pose.W), 0f, 1f)) * 360f / MathF.PI:0}°");
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>The open screen, the window stacks, and every control a player can use now, by object name with its label.</summary>
    private static void WriteMenus(EngineHost host, Utf8JsonWriter json)
    {
        json.WriteString("screen", Game.Screens.UIManager.CurrentScreen?.GameObject.Name);
        json.WriteStartArray("windows");
        foreach (var view in Game.Screens.UIManager.Windows) json.WriteStringValue(view.GameObject.Name);
        foreach (var id in Game.Windows.UserInterfaceManager.Instance?.OpenWindowIds ?? []) json.WriteStringValue(id);
        json.WriteEndArray();
        json.WriteStartArray("interactables");
        var seen = new HashSet<GameObject>();
        foreach (var item in host.Ui.DrawList)
        {
            var go = item.Graphic.GameObject;
            if (item.Alpha <= 0.01f || !seen.Add(go)) continue;
            // A control is what a player can press or type into: a selectable, or anything that takes clicks.
            var control = (Component?)go.GetComponent<Engine.UI.Selectable>() ?? go.Components.FirstOrDefault(c => c is Engine.UI.IPointerClickHandler);
            if (control is not Behaviour { IsActiveAndEnabled: true } || control is Engine.UI.Selectable { IsInteractableInHierarchy: false }) continue;
            if (!Engine.UI.UiSystem.GroupsAllowInteraction(go)) continue;
            json.WriteStartObject();
            json.WriteString("name", go.Name);
            json.WriteString("kind", control.GetType().Name);
            json.WriteString("label", go.GetComponentInChildren<Engine.UI.Text>()?.Content ?? "");
            if (control is Engine.UI.Slider slider) Number(json, "value", slider.Value);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void Number(Utf8JsonWriter json, string? name, float value)
    {
        if (name != null) json.WritePropertyName(name);
        if (float.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteNullValue();
    }
}
