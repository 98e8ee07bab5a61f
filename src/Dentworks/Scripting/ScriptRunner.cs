using System.Globalization;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;

namespace Dentworks.Scripting;

/// <summary>
/// Plays a session script against the running game on the main thread: waits for scenes and texts,
/// presses keys and buttons, takes screenshots and state dumps. The first failing line ends the run
/// with exit code 1 and a one-line reason on standard error.
/// </summary>
public sealed class ScriptRunner(EngineHost host, IReadOnlyList<ScriptCommand> commands)
{
    private const float DefaultSceneTimeout = 60f;
    private const float DefaultTextTimeout = 10f;

    public int ExitCode { get; private set; }
    public bool Finished { get; private set; }

    public void Start() => RunAsync().Forget("[Script]");

    private async Task RunAsync()
    {
        try
        {
            await GameTask.NextFrame();
            foreach (var command in commands)
            {
                await Execute(command);
                if (Finished) return;
            }
            End(0, null);
        }
        catch (ScriptException e)
        {
            End(1, e.Message);
        }
        catch (Exception e)
        {
            End(1, $"script failed: {e.Message}");
        }
    }

    private async Task Execute(ScriptCommand c)
    {
        switch (c.Name)
        {
            case "wait-scene":
            {
                var name = c.Args[0];
                var timeout = c.Args.Count > 1 ? Seconds(c, c.Args[1]) : DefaultSceneTimeout;
                await Until(c, () => host.Scenes.ActiveScene?.Name == name && SceneLoader.Instance is { IsSceneReady: true, IsBusy: false },
                    timeout, $"scene '{name}' was not ready after {timeout:0.#} s (active: '{host.Scenes.ActiveScene?.Name}')");
                break;
            }
            case "wait":
                await GameTask.DelayRealtime(Seconds(c, c.Args[0]));
                break;
            case "key-down":
                host.Input.SetVirtualKey(KeyOf(c), true);
                await GameTask.NextFrame();
                break;
            case "key-up":
                host.Input.SetVirtualKey(KeyOf(c), false);
                await GameTask.NextFrame();
                break;
            case "key-tap":
                host.Input.TapVirtualKey(KeyOf(c));
                await GameTask.NextFrame();
                await GameTask.NextFrame();
                break;
            case "click":
            {
                // Names may hold spaces ("car:WORLD ROVER"): the rest of the line is the name, quoted or not.
                var name = Unquote(c);
                if (!host.Ui.Click(name)) throw new ScriptException(c.Line, $"no active, interactable UI element named '{name}'");
                await GameTask.NextFrame();
                break;
            }
            case "expect-text":
            {
                var (text, timeout) = TextAndTimeout(c);
                await Until(c, () => host.Ui.VisibleTexts().Any(t => t.Content.Contains(text, StringComparison.Ordinal)),
                    timeout, $"no visible text contains \"{text}\" after {timeout:0.#} s");
                break;
            }
            case "screenshot":
                if (!await ScreenCapture.CaptureAsync(Path.GetFullPath(c.Args[0])))
                    throw new ScriptException(c.Line, $"screenshot '{c.Args[0]}' could not be written");
                break;
            case "dump":
                StateDump.Write(host, Path.GetFullPath(c.Args[0]));
                break;
            case "eject-dummy":
            {
                // The player's car throws its dummy at the speed it has, as at the crash-test wall or as a wreck.
                var ejector = Vehicles.VehicleRegistry.PlayerVehicle?.GetComponent<EjectableManeken>()
                    ?? throw new ScriptException(c.Line, "no player car with a crash dummy");
                if (c.Args.Count == 0) ejector.EjectDriver();
                else if (c.Args[0] == "wreck") ejector.EjectDriverWOFallDetection();
                else throw new ScriptException(c.Line, $"'eject-dummy' takes nothing or 'wreck', got '{c.Args[0]}'");
                break;
            }
            case "car-hp":
            {
                // Sets the player's car to a share of its hit points, as if hits had brought it there.
                var health = Vehicles.VehicleRegistry.PlayerVehicle?.GetComponent<CarHealth>()
                    ?? throw new ScriptException(c.Line, "no player car with hit points");
                SetHitPoints(health, Number(c, c.Args[0]));
                break;
            }
            case "place-car":
            {
                // Puts the player's car at rest at X Y Z, heading YAW degrees (0 faces +Z), for repeatable runs.
                var car = Vehicles.VehicleRegistry.PlayerVehicle ?? throw new ScriptException(c.Line, "no player car");
                var at = new System.Numerics.Vector3(Number(c, c.Args[0]), Number(c, c.Args[1]), Number(c, c.Args[2]));
                var yaw = Number(c, c.Args[3]) * MathF.PI / 180f;
                car.Transform.SetPositionAndRotation(at, System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, yaw));
                var body = car.GetComponent<Engine.Physics.Rigidbody>();
                if (body != null) body.Velocity = body.AngularVelocity = System.Numerics.Vector3.Zero;
                Vehicles.DrivingCamera.Instance?.Snap();
                await GameTask.NextFrame();
                break;
            }
            case "set-money":
            {
                if (GameData.Instance?.savedValues == null) throw new ScriptException(c.Line, "the progress store is not loaded");
                GameData.Money = MathF.Max(0f, Number(c, c.Args[0]));
                GameData.Save();
                break;
            }
            case "camera-orbit":
            {
                // Swings the driving camera around the car by the given degrees, as a drag would.
                var camera = Vehicles.DrivingCamera.Instance ?? throw new ScriptException(c.Line, "no driving camera");
                camera.DragBy(new System.Numerics.Vector2(Number(c, c.Args[0]) / camera.DragSensitivity, 0f));
                break;
            }
            case "bot-hp":
            {
                // A derby bot (by spawn order) at that share of its hit points; 0 wrecks it, as the last hit would.
                var bots = Game.Modes.DerbyBotsContainer.Instance?.Bots ?? throw new ScriptException(c.Line, "no derby in this map");
                var index = (int)Number(c, c.Args[0]);
                if (index < 0 || index >= bots.Count) throw new ScriptException(c.Line, $"no bot {index} (the derby has {bots.Count})");
                SetHitPoints(bots[index], Number(c, c.Args[1]));
                break;
            }
            case "map-view":
            {
                // The map's overview camera instead of the driving camera (for pictures of a whole map), or back.
                var view = Vehicles.DrivingCamera.Instance?.Camera ?? throw new ScriptException(c.Line, "no driving camera");
                if (c.Args.Count != 1 || c.Args[0] is not ("on" or "off" or "car" or "fly")) throw new ScriptException(c.Line, "'map-view' takes 'on', 'car', 'fly' or 'off'");
                view.Enabled = c.Args[0] == "off";
                MapViewAids.Set(c.Args[0]);
                await GameTask.NextFrame();
                break;
            }
            case "type":
                // Text typed into the field that has the keyboard, as if typed on it.
                host.Input.TypeVirtualText(Unquote(c));
                await GameTask.NextFrame();
                await GameTask.NextFrame();
                break;
            case "reset-frames":
                // Starts a fresh window of frame statistics, so a dump measures only what came after.
                Engine.Diagnostics.FrameStats.Reset();
                break;
            case "quit":
                End(0, null);
                break;
            case "seed":
                if (!int.TryParse(c.Args[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var seed))
                    throw new ScriptException(c.Line, $"seed needs a whole number, not '{c.Args[0]}'");
                Randomness.Seed(seed);
                break;
            case "advert":
            {
                // The advert on screen watched to its end at once, or closed early (a rewarded one then pays nothing).
                var overlay = Game.Monetization.HouseAdvertOverlay.Instance;
                if (overlay is not { IsShowing: true }) throw new ScriptException(c.Line, "no advert is showing");
                if (c.Args[0] == "finish") overlay.FinishNow();
                else if (c.Args[0] == "close") overlay.CloseEarly();
                else throw new ScriptException(c.Line, $"'advert' takes 'finish' or 'close', got '{c.Args[0]}'");
                await GameTask.NextFrame();
                break;
            }
            case "clock-days":
                // Moves the services' clock by N days (a fraction or a negative number too), as if time passed.
                ScriptClock.Offset += TimeSpan.FromDays(Number(c, c.Args[0].TrimStart('+')));
                await GameTask.NextFrame();
                break;
            case "rating-popup":
                (Game.Services.RateUsPopup.Instance ?? throw new ScriptException(c.Line, "no rating invitation in this run")).Show();
                await GameTask.NextFrame();
                break;
            case "unlock-car":
                GarageScript.UnlockCar(c, Unquote(c));
                break;
            case "replay":
                await ReplayCommands.Replay(c);
                break;
            case "photo":
                await ReplayCommands.Photo(c);
                break;
            default:
                if (!await OnlineScript.TryRun(c)) throw new ScriptException(c.Line, $"unknown command '{c.Name}'");
                break;
        }
    }

    private static void SetHitPoints(CarHealth health, float percent)
    {
        if (percent <= 0f)
        {
            health.KillCar();
            return;
        }
        health.CarHp = health.OriginalCarHp * MathF.Min(percent, 100f) / 100f;
        health.HandlePercents();
        health.SetScratches();
        health.UpdateUI();
    }

    private static async Task Until(ScriptCommand c, Func<bool> condition, float timeout, string failure)
    {
        var limit = Time.UnscaledTime + timeout;
        while (!condition())
        {
            if (Time.UnscaledTime >= limit) throw new ScriptException(c.Line, failure);
            await GameTask.NextFrame();
        }
    }

    private static Key KeyOf(ScriptCommand c) =>
        KeyNames.TryParse(c.Args[0], out var key) ? key : throw new ScriptException(c.Line, $"unknown key '{c.Args[0]}'");

    private static float Seconds(ScriptCommand c, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && float.IsFinite(s)
            ? s
            : throw new ScriptException(c.Line, $"'{text}' is not a number of seconds");

    private static float Number(ScriptCommand c, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && float.IsFinite(n)
            ? n
            : throw new ScriptException(c.Line, $"'{text}' is not a number");

    /// <summary>The text may be quoted; an unquoted text takes a trailing number as the time-out.</summary>
    private static string Unquote(ScriptCommand c)
    {
        var rest = c.Rest.Trim();
        if (!rest.StartsWith('"')) return rest;
        if (rest.Length < 2 || !rest.EndsWith('"')) throw new ScriptException(c.Line, "unclosed quote");
        return rest[1..^1];
    }

    private static (string Text, float Timeout) TextAndTimeout(ScriptCommand c)
    {
        var rest = c.Rest;
        if (rest.StartsWith('"'))
        {
            var close = rest.IndexOf('"', 1);
            if (close < 0) throw new ScriptException(c.Line, "unclosed quote");
            var tail = rest[(close + 1)..].Trim();
            return (rest[1..close], tail.Length == 0 ? DefaultTextTimeout : Seconds(c, tail));
        }
        if (c.Args.Count > 1 && float.TryParse(c.Args[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var t))
            return (string.Join(' ', c.Args.Take(c.Args.Count - 1)), t);
        return (rest, DefaultTextTimeout);
    }

    private void End(int code, string? reason)
    {
        if (Finished) return;
        Finished = true;
        ExitCode = code;
        if (reason != null) Console.Error.WriteLine(reason);
        Application.Quit();
    }
}
