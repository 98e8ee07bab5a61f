using System.Text.Json;
using Dentworks.Engine;
using Dentworks.Engine.Diagnostics;
using Dentworks.Game.Core;
using Dentworks.Game.Modes;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Monetization;
using Dentworks.Game.Vehicle;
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
        WriteScore(json);
        WriteEndOfRun(json);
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
        WriteDerby(json);
        json.WriteEndObject();
    }

    /// <summary>The fight of a derby arena: bots, the stopwatch and how it ended; null on other maps.</summary>
    private static void WriteDerby(Utf8JsonWriter json)
    {
        if (DerbyBotsContainer.Instance is not { IsDestroyed: false } derby)
        {
            json.WriteNull("derby");
            return;
        }
        json.WriteStartObject("derby");
        json.WriteNumber("botsCount", derby.BotsCount);
        json.WriteNumber("botsSpawned", derby.Bots.Count);
        json.WriteNumber("botsAlive", derby.Bots.Count(b => !b.IsDestroyed && !b.IsCarWrecked()));
        json.WriteNumber("botsCrashed", derby.botsCrashed);
        json.WriteNumber("fightTime", MathF.Round(derby.time, 2));
        json.WriteBoolean("inProgress", derby.GameInProgress);
        json.WriteBoolean("won", derby.AllBotsCrashed);
        json.WriteBoolean("lost", derby.PlayerWrecked);
        var session = SessionData.Instance;
        if (session is { IsStartDerbyTrial: true }) json.WriteNumber("trial", session.DerbyTrial2StartIndex);
        else json.WriteNull("trial");
        json.WriteEndObject();
    }

    // The combo of the player's car, when it has a counter, and the records it feeds.
    private static void WriteScore(Utf8JsonWriter json)
    {
        var counter = CarContainer.Instance?.currCar?.GetComponent<ScoreCounter>();
        if (counter == null)
        {
            json.WriteNull("score");
            return;
        }
        json.WriteStartObject("score");
        json.WriteBoolean("counting", counter.IsCounting);
        json.WriteBoolean("comboOpen", counter.IsComboOpen);
        json.WriteNumber("combo", MathF.Round(counter.ComboScore, 2));
        json.WriteNumber("multiplier", counter.Multiplier);
        json.WriteString("action", counter.CurrentAction.ToString());
        json.WriteNumber("secondsWithoutAction", MathF.Round(counter.SecondsWithoutAction, 2));
        json.WriteBoolean("overlayShown", ScoreCanvas.Instance?.IsShown ?? false);
        json.WriteNumber("moneyScore", MathF.Round(counter.MoneyScore, 2));
        json.WriteNumber("spScore", MathF.Round(counter.SPscore, 2));
        json.WriteNumber("bestCombo", GameData.BestCombo);
        json.WriteNumber("bestCrash", GameData.BestCrash);
        json.WriteNumber("totalCrashScore", GameData.TotalCrashScore);
        json.WriteEndObject();
    }

    // The panels that interrupt or end a run, and the rewarded video over them.
    private static void WriteEndOfRun(Utf8JsonWriter json)
    {
        json.WriteBoolean("paused", PausePanel.Instance is { IsDestroyed: false, IsOpen: true });
        json.WriteBoolean("exitConfirmOpen", ExitConfirmPanel.Instance is { IsDestroyed: false, IsOpen: true });
        if (GameOverPanel.Instance is { IsDestroyed: false, IsOpen: true } panel)
        {
            json.WriteStartObject("gameOver");
            json.WriteBoolean("win", panel.IsWin);
            json.WriteNumber("money", MathF.Round(panel.MoneyReward, 2));
            json.WriteNumber("exp", MathF.Round(panel.SpReward, 2));
            json.WriteBoolean("doubled", panel.RewardDoubled);
            json.WriteBoolean("retry", panel.RetryButton is { ActiveSelf: true });
            json.WriteBoolean("nextTrial", panel.ContinueButton is { ActiveSelf: true });
            json.WriteEndObject();
        }
        else json.WriteNull("gameOver");
        var video = RewardedVideoOverlay.Instance;
        json.WriteStartObject("video");
        json.WriteBoolean("showing", video is { IsShowing: true });
        json.WriteNumber("secondsLeft", MathF.Round(video?.SecondsLeft ?? 0f, 2));
        json.WriteEndObject();
    }
}
