using System.Text.Json;
using Dentworks.Engine;
using Dentworks.Engine.Diagnostics;
using Dentworks.Game;
using Dentworks.Vehicles;

namespace Dentworks.Scripting;

/// <summary>A JSON snapshot of what a player sees and owns, for scripted checks.</summary>
public static class StateDump
{
    public static void Write(EngineHost host, string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("scene", host.Scenes.ActiveScene?.Name ?? "");
        json.WriteNumber("timeScale", host.Clock.TimeScale);
        json.WriteStartObject("frames");
        json.WriteNumber("samples", FrameStats.SampleCount);
        json.WriteNumber("medianMs", MathF.Round(FrameStats.MedianFrameMs, 2));
        json.WriteNumber("p99Ms", MathF.Round(FrameStats.P99FrameMs, 2));
        json.WriteNumber("medianUpdateMs", MathF.Round(FrameStats.MedianUpdateMs, 3));
        json.WriteNumber("medianRenderMs", MathF.Round(FrameStats.MedianRenderMs, 3));
        json.WriteNumber("drawCalls", FrameStats.LastDraw.DrawCalls);
        json.WriteNumber("triangles", FrameStats.LastDraw.Triangles);
        json.WriteEndObject();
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
        json.WriteNumber("money", loaded ? GameData.Money : 0);
        json.WriteNumber("exp", loaded ? GameData.TotalExp : 0);
        json.WriteNumber("level", loaded ? GameData.Level : 0);
        json.WriteStartArray("vehicles");
        foreach (var vehicle in GameObject.FindObjectsOfType<VehicleController>())
        {
            json.WriteStartObject();
            json.WriteString("name", vehicle.GameObject.Name);
            json.WriteString("tag", vehicle.GameObject.Tag);
            var p = vehicle.Transform.Position;
            json.WriteStartArray("position");
            json.WriteNumberValue(p.X);
            json.WriteNumberValue(p.Y);
            json.WriteNumberValue(p.Z);
            json.WriteEndArray();
            json.WriteNumber("speed", vehicle.SpeedKmh);
            var health = vehicle.GetComponent<CarHealth>();
            if (health == null) json.WriteNull("hp");
            else
            {
                json.WriteNumber("hp", health.CarHp);
                json.WriteNumber("maxHp", health.OriginalCarHp);
                json.WriteBoolean("wrecked", health.IsCarWrecked());
            }
            var dents = vehicle.GetComponent<VehicleMeshDamage>();
            if (dents != null) json.WriteNumber("meshDamage", dents.meshDamage);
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
}
