using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Hud;
using Dentworks.Game.Modes;
using Dentworks.Game.Multiplayer;
using Dentworks.Vehicles;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// Hit points of one car (the player's, a bot, or another player's online car): turns impacts into loss with
/// a short immunity after each accepted hit, shows smoke, fire, scratches and the health bars, wrecks the car
/// at zero, repairs and heals it, and keeps the hit points of online cars in step on every client.
/// </summary>
public partial class CarHealth : Behaviour
{
    /// <summary>Seconds of game time after an accepted hit in which further hits are ignored.</summary>
    public const float TimeImmune = 3f;

    /// <summary>The most one hit takes from the player's car; other cars lose <see cref="BotDamageFactor"/> times as much.</summary>
    public const float MaxHitDamage = 1f;
    public const float BotDamageFactor = 3.5f;

    private float _carHp;
    private bool _isImmune;
    private WaitForSeconds? _immuneTimeWait;
    private BotHPSlider? _carHealthSlider;
    private float _originalCarHp = -1f;
    private bool _isWrecked;
    private VehicleMeshDamage? _vehicleMeshDamage;
    private DisassembleManager? _disassembleManager;
    private VehicleController? _carController;
    private bool Player;
    private bool _isMultiplayer;

    /// <summary>The car can be wrecked at zero hit points; without it the car keeps driving at zero.</summary>
    public bool EnableWreck = true;

    /// <summary>Smoke and fire effects on the car, inactive until the hit points fall.</summary>
    public GameObject? DeadSmoke;
    public GameObject? DeadFire;

    /// <summary>Maximum hit points; −1 until the car's stats set it.</summary>
    public float OriginalCarHp
    {
        get => _originalCarHp;
        set => _originalCarHp = value;
    }

    public float CarHp
    {
        get => _carHp;
        set => _carHp = float.IsNaN(value) ? 0f : MathF.Max(value, 0f);
    }

    public bool IsPlayer => Player;

    /// <summary>Setting it while not immune opens the immunity window; any other write does nothing.</summary>
    public bool IsImmuneDamage
    {
        get => _isImmune;
        set
        {
            if (!value || _isImmune) return;
            _isImmune = true;
            // An inactive car runs no routines (the start fails at once); it must not stay immune for good.
            if (StartCoroutine(ImmunityRoutine()).IsDone) _isImmune = false;
        }
    }

    protected override void Start()
    {
        _isImmune = false;
        _isMultiplayer = GameModeSetter.Mode == GameModeSetter.GameMode.Multiplayer;
        _immuneTimeWait = new WaitForSeconds(TimeImmune);
        _isWrecked = false;
        DeadSmoke?.SetActive(false);
        DeadFire?.SetActive(false);

        _disassembleManager = GetComponent<DisassembleManager>();
        _vehicleMeshDamage = GetComponent<VehicleMeshDamage>();
        _carController = GetComponent<VehicleController>();
        _carHp = _originalCarHp;
        ConnectNetwork();

        if (GameObject.CompareTag("Player"))
        {
            Player = true;
            if (IsRemoteCopy) CreateFloatingBar();
        }
        else
        {
            Player = false;
            if (EnableWreck) CreateFloatingBar();
        }

        UpdateUI();
        UpdateCarHealthSlider();
        if (IsOnlineOwner) UpdateRequest();
    }

    // Routines die with a deactivated object; a car switched off mid-window must take hits again when back.
    protected override void OnDisable() => _isImmune = false;

    private IEnumerator<object?> ImmunityRoutine()
    {
        yield return _immuneTimeWait ??= new WaitForSeconds(TimeImmune);
        _isImmune = false;
    }

    private void CreateFloatingBar()
    {
        if (!Resources.Exists(BotHPSlider.TemplatePath)) return;
        if (Resources.Load<GameObject>(BotHPSlider.TemplatePath) is not { } template) return;
        var bar = GameObject.Instantiate(template, Transform);
        _carHealthSlider = bar.GetComponent<BotHPSlider>();
    }

    public float GetHpPercent() => _carHp * 100f / _originalCarHp;

    public bool IsCarWrecked() => _isWrecked;

    public void DamageCar(float damage)
    {
        if (_isImmune || IsRemoteCopy) return;
        // A broken impact value must not poison the hit points (NaN would stick for good).
        if (float.IsNaN(damage)) return;
        IsImmuneDamage = true;
        damage = Math.Clamp(damage, 0f, MaxHitDamage);
        CarHp = _carHp - (Player ? damage : damage * BotDamageFactor);
        HandlePercents();
        SetScratches();
        if (_carHp == 0f)
        {
            if (EnableWreck) WreckCar();
            MultiplayerDeath.isDead = true;
        }
        UpdateUI();
        if (_isMultiplayer) SendHealth(_carHp);
    }

    public void KillCar()
    {
        _carHp = 0f;
        HandlePercents();
        SetScratches();
        if (EnableWreck) WreckCar();
        MultiplayerDeath.isDead = true;
        UpdateUI();
        if (_isMultiplayer) SendHealth(0f);
    }

    public void HealCar(float healing)
    {
        if (IsRemoteCopy || float.IsNaN(healing)) return;
        CarHp = _carHp + healing;
        if (_carHp > _originalCarHp) _carHp = MathF.Max(_originalCarHp, 0f);
        HandlePercents();
        RepairBody();
        SetScratches();
        UpdateUI();
        SendMyHeathToOther();
    }

    /// <summary>Full repair: body, parts and hit points. A controller removed by a wreck stays removed.</summary>
    public void RepairCar()
    {
        _isWrecked = false;
        DeadSmoke?.SetActive(false);
        DeadFire?.SetActive(false);
        RepairBody();
        _carHp = _originalCarHp;
        // The floating bar of a repaired bot would otherwise keep showing the old damage.
        if (!Player) UpdateCarHealthSlider();

        if (_carController != null && !_carController.IsDestroyed && VehicleRegistry.PlayerVehicle == _carController) UpdateUI();
        else
        {
            VehicleController? first;
            try { first = VehicleRegistry.All.FirstOrDefault(v => v.CanControl); }
            catch (Exception) { return; }
            if (first == null) return;
            if (first.GameObject == GameObject) UpdateUI();
        }
        if (IsOnlineOwner) SendHealth(_carHp);
    }

    /// <summary>Smoke while 20 % &lt; p ≤ 40 %; fire at p ≤ 20 %, only at graphics quality above 0.</summary>
    public void HandlePercents()
    {
        var p = GetHpPercent();
        DeadSmoke?.SetActive(p > 20f && p <= 40f);
        if (GameData.GraphicQuality > 0) DeadFire?.SetActive(p <= 20f);
    }

    /// <summary>Scratch masks by hit points: step 3 at p ≤ 40 %, step 2 at p ≤ 60 %, step 1 at p ≤ 80 %.</summary>
    public void SetScratches()
    {
        var p = GetHpPercent();
        var step = p <= 40f ? 3 : p <= 60f ? 2 : p <= 80f ? 1 : 0;
        if (step == 0) return;
        try { ApplyScratchStep(step); }
        catch (Exception e) { Log.Warning($"[CarHealth] {Name}: scratch step {step} failed: {e.Message}"); }
    }

    public void UpdateUI()
    {
        if (IsRemoteCopy) return;
        if (!Player)
        {
            UpdateCarHealthSlider();
            return;
        }
        var ui = CarHealthUI.Intsance;
        if (ui == null) return;
        ui.UpdateCarHPSlider(_carHp, _originalCarHp);
        try
        {
            var (front, back, left, right) = GetSideStages();
            ui.UpdateCarDamageDiagram(front, back, left, right);
        }
        catch (Exception e) { Log.Warning($"[CarHealth] {Name}: damage diagram not updated: {e.Message}"); }
    }

    /// <summary>The floating bar shows this car's health on the other clients and over bots.</summary>
    public void UpdateCarHealthSlider()
    {
        if (_isMultiplayer && _view != null)
        {
            if (_view.IsMine) return;
            FloatingBar?.UpdateSliderValue(HealthFraction);
        }
        if (!Player) FloatingBar?.UpdateSliderValue(HealthFraction);
    }

    private float HealthFraction => _carHp / _originalCarHp;

    private BotHPSlider? FloatingBar => _carHealthSlider is { IsDestroyed: false } bar ? bar : null;
}
