/*
 * Builds one indented JSON document about the running game in memory and then saves it to a file.
 * Write prepares the folder and the writer, and WriteState fills the root object section by
 * section, partly through its own helpers and partly through the other dump classes. They all
 * share one writer, so a section must close whatever it opens before the next begins. A new
 * section also needs a property name not yet used at its level, because Utf8JsonWriter does not
 * reject duplicates.
 */
using System.Buffers;
using System.Text.Json;
using Dentworks.Engine;
using Dentworks.Engine.Diagnostics;
using Dentworks.Game.Core;
using Dentworks.Game.Modes;
using Dentworks.Game.Modes.CrashTest;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Monetization;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Scripting;

/// <summary>
/// A JSON snapshot of what a player sees and owns, for scripted checks. A number that JSON cannot hold
/// (NaN, an infinity) is written as null, so a strange value shows in the dump instead of breaking it.
/// </summary>
public static partial class StateDump
{
    public static void Write(EngineHost host, string path)
    {
        // A bare file name gives an empty folder and a root path gives null; in both cases there
        // is no folder to create.
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var buffer = new ArrayBufferWriter<byte>();
        // The writer has to be disposed before the buffer is read, because disposing flushes its
        // last bytes. If a section throws, the file write below is not reached and an earlier dump
        // at this path stays as it was.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            WriteState(host, json);
        File.WriteAllBytes(path, buffer.WrittenSpan.ToArray());
    }

    /// <summary>
    /// The order of the calls here is the order of the properties in the file. Each helper expects
    /// the root object to be open and leaves it open; the last line closes it.
    /// </summary>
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
        json.WriteNumber("drawCalls", FrameStats.LastDraw.DrawCalls);
        json.WriteNumber("triangles", FrameStats.LastDraw.Triangles);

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
        // Until the saved values exist, money, exp and level are written as 0 and their getters
        // are not called, so a dump can be taken early in start-up.
        var loaded = GameData.Instance?.savedValues != null;
        Number(json, "money", loaded ? GameData.Money : 0);
        Number(json, "exp", loaded ? GameData.TotalExp : 0);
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
            Number(json, null, p.X);
            Number(json, null, p.Y);
            Number(json, null, p.Z);
            json.WriteEndArray();
            Number(json, "speed", vehicle.SpeedKmh);
            var health = vehicle.GetComponent<CarHealth>();
            // A vehicle without CarHealth gets a null hp and no maxHp or wrecked, so a reader
            // should test hp first. The meshDamage and parts properties below are likewise left
            // out when their component is missing.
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
                    // Turns the part's local rotation into one angle. The W of a unit quaternion
                    // is the cosine of half the angle, so the angle is twice its arc cosine: W
                    // 0.7071 gives 90°, W 1 gives 0°. Abs treats W and -W alike, since both signs
                    // describe the same rotation, and Clamp keeps a rounding excess such as
                    // 1.0000001 from turning the result into NaN.
                    json.WriteString(part.Name, $"{part.currState} {MathF.Acos(Math.Clamp(MathF.Abs(pose.W), 0f, 1f)) * 360f / MathF.PI:0}°");
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        WriteCrashTest(json);
        WriteDerby(json);
        HubDump.Write(json);
        MissionDump.Write(json);
        ServicesDump.Write(json);
        GarageScript.WriteGarage(json);
        OnlineScript.Write(json);
        WriteCoins(json);
        WriteRampJump(json);
        ReplayDump.Write(json);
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
        // Destroyed bots stay counted in botsSpawned but not here. IsDestroyed is tested first so
        // that IsCarWrecked is not called on a destroyed bot. Five entries with one destroyed and
        // one wrecked give 3.
        json.WriteNumber("botsAlive", derby.Bots.Count(b => !b.IsDestroyed && !b.IsCarWrecked()));
        json.WriteNumber("botsCrashed", derby.botsCrashed);
        json.WriteNumber("fightTime", MathF.Round(derby.time, 2));
        json.WriteBoolean("inProgress", derby.GameInProgress);
        json.WriteBoolean("won", derby.AllBotsCrashed);
        json.WriteBoolean("lost", derby.PlayerWrecked);
        var session = SessionData.Instance;
        // The trial index is written only while the session is marked as a derby trial; a plain
        // fight, or no session, gives null.
        if (session is { IsStartDerbyTrial: true }) json.WriteNumber("trial", session.DerbyTrial2StartIndex);
        else json.WriteNull("trial");
        json.WriteEndObject();
    }

    /// <summary>The crash-test run of the track in view: null before it ends, then its figures.</summary>
    private static void WriteCrashTest(Utf8JsonWriter json)
    {
        var trigger = FinishTrigger.Instance;
        // Without a finish trigger the crashTest property is left out altogether, unlike derby or
        // score, which write null.
        if (trigger == null) return;
        json.WriteStartObject("crashTest");
        json.WriteBoolean("triggered", trigger.triggered);
        json.WriteBoolean("ended", trigger.gameEnd);
        json.WriteNumber("record", GameData.CrashTestWallMaxSpeed);
        // The object exists as soon as the track has a trigger, and result stays null until the
        // trigger holds a Result. A script can therefore wait for result to become non-null before
        // it reads the figures.
        if (trigger.Result is not { } r) json.WriteNull("result");
        else
        {
            json.WriteStartObject("result");
            json.WriteBoolean("hitWall", r.HitWall);
            json.WriteNumber("speedKmh", MathF.Round(r.SpeedKmh, 1));
            json.WriteNumber("deformationPercent", MathF.Round(r.DeformationPercent, 1));
            json.WriteNumber("chancePercent", MathF.Round(r.ChancePercent, 1));
            json.WriteNumber("deltaVKmh", MathF.Round(r.DeltaVKmh, 1));
            json.WriteNumber("peakG", MathF.Round(r.PeakG, 1));
            json.WriteBoolean("newRecord", r.NewRecord);
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    /// <summary>The open screen, the window stacks, and every control a player can use now, by object name with its label.</summary>
    private static void WriteMenus(EngineHost host, Utf8JsonWriter json)
    {
        // With no current screen the name is null, which the writer stores as a JSON null.
        json.WriteString("screen", Game.Screens.UIManager.CurrentScreen?.GameObject.Name);
        json.WriteStartArray("windows");
        // Two window systems feed one array: object names of the UIManager windows come first,
        // then the ids of the windows open in UserInterfaceManager.
        foreach (var view in Game.Screens.UIManager.Windows) json.WriteStringValue(view.GameObject.Name);
        foreach (var id in Game.Windows.UserInterfaceManager.Instance?.OpenWindowIds ?? []) json.WriteStringValue(id);
        json.WriteEndArray();
        json.WriteStartArray("interactables");
        // An object can own several entries in the draw list; the set keeps it from being listed
        // more than once.
        var seen = new HashSet<GameObject>();
        foreach (var item in host.Ui.DrawList)
        {
            var go = item.Graphic.GameObject;
            // The alpha test comes first on purpose: an almost invisible graphic is skipped
            // without marking its object as seen, so a visible graphic of the same object can
            // still list it.
            if (item.Alpha <= 0.01f || !seen.Add(go)) continue;
            // A control is what a player can press or type into: a selectable, or anything that takes clicks.
            var control = (Component?)go.GetComponent<Engine.UI.Selectable>() ?? go.Components.FirstOrDefault(c => c is Engine.UI.IPointerClickHandler);
            // This also drops objects without a control, because null does not match the pattern.
            // A selectable must in addition be interactable through its hierarchy, while a plain
            // click handler only has to be active and enabled.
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

    /// <summary>
    /// Writes a float as a property, or as a bare array element when name is null. Utf8JsonWriter
    /// throws on NaN and infinities, so those become null; the property name is already written by
    /// then and keeps its value.
    /// </summary>
    private static void Number(Utf8JsonWriter json, string? name, float value)
    {
        if (name != null) json.WritePropertyName(name);
        if (float.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteNullValue();
    }

    // The combo of the player's car, when it has a counter, and the records it feeds.
    private static void WriteScore(Utf8JsonWriter json)
    {
        // Any missing link, whether container, current car or counter, ends in null and writes a
        // null score instead of throwing.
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
        // A panel counts as open only if it exists, is not destroyed and says it is open; a
        // missing panel gives false.
        json.WriteBoolean("paused", PausePanel.Instance is { IsDestroyed: false, IsOpen: true });
        json.WriteBoolean("exitConfirmOpen", ExitConfirmPanel.Instance is { IsDestroyed: false, IsOpen: true });
        if (GameOverPanel.Instance is { IsDestroyed: false, IsOpen: true } panel)
        {
            json.WriteStartObject("gameOver");
            json.WriteBoolean("win", panel.IsWin);
            json.WriteNumber("money", MathF.Round(panel.MoneyReward, 2));
            json.WriteNumber("exp", MathF.Round(panel.SpReward, 2));
            json.WriteBoolean("doubled", panel.RewardDoubled);
            // A missing button and an inactive one both read as false, so retry and nextTrial tell
            // whether the button is offered.
            json.WriteBoolean("retry", panel.RetryButton is { ActiveSelf: true });
            json.WriteBoolean("nextTrial", panel.ContinueButton is { ActiveSelf: true });
            json.WriteEndObject();
        }
        else json.WriteNull("gameOver");
        MonetizationDump.Write(json);
    }
}
