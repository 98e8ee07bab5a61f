using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Modes;
using Dentworks.Game.Multiplayer;
using Dentworks.Vehicles;

namespace Dentworks.Game.Vehicle;

public partial class CarHealth
{
    public const float WreckTimeScale = 0.2f;
    public const float BotDeathTimeScale = 0.4f;
    public const float GameOverDelay = 5f;
    public const float BotDeathLookTime = 3f;
    public const float WreckMass = 500f;

    /// <summary>Wrecks the car once: slow motion and game over for the player, the look at a dead bot, smoke off, fire and the blast.</summary>
    public void WreckCar()
    {
        if (_isWrecked) return;
        // Marked first: the blast below can hit this car again and must find it wrecked already.
        _isWrecked = true;
        if (Player)
        {
            GameObject.FindObjectOfType<TopBar>()?.UpdateTopBar();
            Guard(EndPlayerRun, "ending the run");
            if (!_isMultiplayer) Time.TimeScale = WreckTimeScale;
            Guard(EjectDriver, "ejecting the dummy");
            if (!_isMultiplayer || IsOnlineOwner) StartCoroutine(GameOverRoutine());
        }
        else
        {
            FloatingBar?.DestroyCanvas();
            _carHealthSlider = null;
            if (GetComponent<Rigidbody>() is { } body) body.Mass = WreckMass;
            if (GetComponent<VehicleAiDriver>() is { } driver) GameObject.Destroy(driver);
            Guard(HideDummy, "hiding the dummy");
            if (!_isMultiplayer) StartCoroutine(BotDeathRoutine());
        }

        DeadSmoke?.SetActive(false);
        if (GameData.GraphicQuality > 0) DeadFire?.SetActive(true);
        Guard(Detonate, "detonating the car");

        if (!_isMultiplayer && _carController is { IsDestroyed: false } controller)
        {
            DestroyControllerAudio(controller);
            GameObject.Destroy(controller);
        }
    }

    private IEnumerator<object?> GameOverRoutine()
    {
        yield return new WaitForSecondsRealtime(GameOverDelay);
        Time.TimeScale = 1f;
        if (_isMultiplayer)
        {
            if (!IsOnlineOwner) yield break;
            MultiplayerDeath.ShowScreen();
            if (_carController is { IsDestroyed: false } controller)
            {
                DestroyControllerAudio(controller);
                if (VehicleRegistry.PlayerVehicle == controller) VehicleRegistry.RegisterPlayerVehicle(null);
            }
            _view!.DestroyNetworked();
        }
        else ShowGameOver();
    }

    private IEnumerator<object?> BotDeathRoutine()
    {
        var camera = DrivingCamera.Instance;
        if (camera == null || camera.IsBlocked) yield break;
        var previousMode = camera.Mode;
        ShowMissionGameOverThings(false);
        Time.TimeScale = BotDeathTimeScale;
        camera.LookAtTarget = Transform;
        camera.SetMode(DrivingCameraMode.LookAt);
        yield return new WaitForSecondsRealtime(BotDeathLookTime);
        // The last bot's wreck: the derby's win takes over the time and the camera.
        if (DerbyBotsContainer.Instance is { AllBotsCrashed: true }) yield break;
        Time.TimeScale = 1f;
        ShowMissionGameOverThings(true);
        if (camera.IsDestroyed) yield break;
        if (camera.LookAtTarget == Transform) camera.LookAtTarget = null;
        camera.SetMode(previousMode == DrivingCameraMode.LookAt ? DrivingCameraMode.Follow : previousMode);
    }

    /// <summary>The wreck's engine and skid sounds stop for good; the blast's own sound plays on.</summary>
    private static void DestroyControllerAudio(VehicleController controller) => controller.DestroyAudio();

    // One failing piece of the wreck (dummy, blast) must not stop the rest of it.
    private void Guard(Action step, string what)
    {
        try { step(); }
        catch (Exception e) { Log.Warning($"[CarHealth] {Name}: {what} failed: {e.Message}"); }
    }
}
