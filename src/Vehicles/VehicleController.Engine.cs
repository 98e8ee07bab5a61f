using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Vehicles;

public partial class VehicleController
{
    private float _engineStartTimer;
    private bool _lowBeam;
    private List<GameObject>? _lowBeamObjects;
    private float _lastResetTime = float.NegativeInfinity;

    public bool EngineRunning { get; private set; }

    /// <summary>The starter is turning; the engine runs after <see cref="EngineStartTime"/>.</summary>
    public bool EngineStarting => _engineStartTimer > 0f;

    public void StartEngine()
    {
        if (EngineRunning || EngineStarting) return;
        _engineStartTimer = MathF.Max(EngineStartTime, 1e-4f);
        _sounds?.PlayStarter();
    }

    public void StartEngineInstant()
    {
        _engineStartTimer = 0f;
        EngineRunning = true;
    }

    public void StopEngine()
    {
        _engineStartTimer = 0f;
        EngineRunning = false;
    }

    /// <summary>Switches the engine off and removes the car's own engine and skid sounds for good (a wreck).</summary>
    public void DestroyAudio()
    {
        StopEngine();
        _sounds?.Destroy();
        _sounds = null;
    }

    private void UpdateEngine(bool pedal, float dt)
    {
        if (!EngineRunning && !EngineStarting && pedal && AutoStartEngine && CanControl) StartEngine();
        if (!EngineStarting) return;
        _engineStartTimer -= dt;
        if (_engineStartTimer <= 0f) StartEngineInstant();
    }

    /// <summary>Tops the nitro up to its capacity.</summary>
    public void RefillNitro() => NitroAmount = NitroCapacity;

    /// <summary>Boosts while the button is held with the accelerator down; refills only while the button is up.</summary>
    private void UpdateNitro(bool button, bool pulling, float dt)
    {
        NitroActive = button && pulling && NitroAmount > 0f;
        if (NitroActive) NitroAmount = MathF.Max(0f, NitroAmount - NitroDrainRate * dt);
        else if (!button && NitroAmount < NitroCapacity) NitroAmount = MathF.Min(NitroCapacity, NitroAmount + NitroRefillRate * dt);
    }

    /// <summary>
    /// Low-beam headlights: switches the objects in <see cref="LowBeamObjects"/> (by default every object
    /// under the car whose name starts with "LowBeam": glow meshes, lights) on or off.
    /// </summary>
    public bool LowBeamLights
    {
        get => _lowBeam;
        set
        {
            _lowBeam = value;
            ApplyLights();
        }
    }

    public List<GameObject> LowBeamObjects
    {
        get => _lowBeamObjects ??= FindLowBeamObjects();
        set => _lowBeamObjects = value;
    }

    private List<GameObject> FindLowBeamObjects()
    {
        var found = new List<GameObject>();
        Collect(Transform);
        return found;

        void Collect(Transform t)
        {
            foreach (var child in t.Children)
            {
                if (child.GameObject.Name.StartsWith("LowBeam", StringComparison.Ordinal)) found.Add(child.GameObject);
                Collect(child);
            }
        }
    }

    private void ApplyLights()
    {
        foreach (var go in LowBeamObjects)
            if (!go.IsDestroyed) go.SetActive(_lowBeam);
    }

    public float ResetCooldownRemaining => MathF.Max(0f, _lastResetTime + ResetCooldown - Time.GameTime);

    /// <summary>A manual reset happened less than <see cref="ResetCooldown"/> seconds ago.</summary>
    public bool IsResetCoolingDown => ResetCooldownRemaining > 0f;

    /// <summary>
    /// Puts the car upright on its current heading <see cref="ResetHeight"/> above where it is, at rest.
    /// Ignored (false) while the cooldown runs.
    /// </summary>
    public bool ManualReset()
    {
        if (IsResetCoolingDown) return false;
        _lastResetTime = Time.GameTime;
        var rotation = Transform.Rotation;
        var heading = Vector3.Transform(Vector3.UnitZ, rotation);
        heading.Y = 0f;
        if (heading.LengthSquared() < 0.01f)
        {
            // Standing on its nose or tail: the roof shows which way it was going.
            heading = Vector3.Transform(Vector3.UnitY, rotation) * -MathF.Sign(Vector3.Transform(Vector3.UnitZ, rotation).Y);
            heading.Y = 0f;
        }
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        var upright = MathUtil.LookRotation(Vector3.Normalize(heading), Vector3.UnitY);
        Transform.SetPositionAndRotation(Transform.Position + Vector3.UnitY * ResetHeight, upright);
        if (_body != null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            _body.WakeUp();
        }
        _steerSmoothed = 0f;
        _restTimer = 0f;
        foreach (var w in _wheels) w.ClearContact();
        return true;
    }
}
