using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Multiplayer;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Modes.Scoring;

/// <summary>
/// Turns the player's drifting, airtime and crashes into a running combo with a climbing multiplier, and
/// banks it into money and experience after <see cref="delay2continue_refreshTime"/> seconds without action.
/// </summary>
public sealed class ScoreCounter : Behaviour, ICrashScoreCounter
{
    /// <summary>Seconds without action before the combo is banked; also the full length of the combo timer.</summary>
    public const float delay2continue_refreshTime = 3.0f;

    /// <summary>Seconds a crash blocks drift and airtime scoring.</summary>
    public const float crash_delay_refreshTime = 0.75f;

    /// <summary>Points a second of drifting or flying earns.</summary>
    public const float PointsPerSecond = 10f;

    /// <summary>An action or a combo counts only above this many points.</summary>
    public const float MinCountedScore = 10f;

    /// <summary>A crash raises the multiplier only this long after the previous crash.</summary>
    public const float CrashMultiplyGap = 0.25f;

    /// <summary>Real seconds after the car arrives before anything scores.</summary>
    public const float StartDelay = 1f;

    private VehicleController? _carController;
    private float _currActionScore;
    private float _score;
    private bool _crashDelay;
    private float _crashDelayLong;
    private float _delay2Continue;
    private bool _isReset = true;
    private int _multiply;
    private float _multiplyStep = 0.2f;
    private ScoreCanvas.ScoreType _lastScoreType = ScoreCanvas.ScoreType.Drift;
    private CarHealth? _carHealth;

    /// <summary>Experience earned in this map by banked combos.</summary>
    public float SPscore;

    /// <summary>Money earned in this map by banked combos and coins.</summary>
    public float MoneyScore;

    private Coroutine? _loop;

    /// <summary>Points of the open combo.</summary>
    public float ComboScore => _score;

    /// <summary>The combo multiplier; 0 while no combo is open.</summary>
    public int Multiplier => _multiply;

    public bool IsComboOpen => !_isReset;

    public ScoreCanvas.ScoreType CurrentAction => _lastScoreType;

    /// <summary>Seconds since the car last drifted, flew or crashed.</summary>
    public float SecondsWithoutAction => _delay2Continue;

    /// <summary>True once the first second has passed and steps are counted.</summary>
    public bool IsCounting { get; private set; }

    protected override void Start()
    {
        if (GameModeSetter.Mode == GameModeSetter.GameMode.Multiplayer && GetComponent<ICarNetworkView>() is { IsMine: false })
        {
            // Remote cars never score.
            GameObject.Destroy(this);
            return;
        }
        _carHealth = GetComponent<CarHealth>();
        _carController = GetComponent<VehicleController>();
        _isReset = true;
        SPscore = 0f;
        MoneyScore = 0f;
    }

    protected override void OnEnable() => CarContainer.AddOnSpawnCallback(StartLoop);

    protected override void OnDisable()
    {
        StopAllCoroutines();
        _loop = null;
        IsCounting = false;
    }

    private void StartLoop()
    {
        if (IsDestroyed || !IsActiveAndEnabled || _loop is { IsDone: false }) return;
        _loop = StartCoroutine(ScoringLoop());
    }

    private IEnumerator<object?> ScoringLoop()
    {
        yield return new WaitForSecondsRealtime(StartDelay);
        IsCounting = true;
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (_carController is { IsDestroyed: true }) _carController = null;
            _carController ??= GetComponent<VehicleController>();
            // A wrecked car loses its controller; the wreck check below freezes the combo first.
            ScoringStep(Time.FixedDeltaTime, _carController?.IsDrifting ?? false, _carController?.IsAirborne ?? false);
        }
    }

    private bool IsWrecked => _carHealth is { IsDestroyed: false } health && health.IsCarWrecked();

    /// <summary>One physics step of the combo with the car's drift and airborne flags.</summary>
    internal void ScoringStep(float dt, bool drifting, bool airborne)
    {
        if (IsWrecked) return;
        if (_crashDelay)
        {
            if (_crashDelayLong >= crash_delay_refreshTime) _crashDelay = false;
            else _crashDelayLong += dt;
        }

        if (drifting || airborne)
        {
            _isReset = false;
            if (_crashDelay) return;
            var type = drifting ? ScoreCanvas.ScoreType.Drift : ScoreCanvas.ScoreType.Airtime;
            if (type != _lastScoreType)
            {
                if (_currActionScore > MinCountedScore) ScoreCanvas.Instance?.ShowLastActionScore(_currActionScore, _lastScoreType);
                _lastScoreType = type;
                _currActionScore = 0f;
                if (_delay2Continue >= _multiplyStep) _multiply++;
            }
            _delay2Continue = 0f;
            _score += PointsPerSecond * dt;
            _currActionScore += PointsPerSecond * dt;
            if (_currActionScore > MinCountedScore && _multiply == 0) _multiply = 1;
            // An open combo stays true on screen from the first step of a new action, not only once that
            // action has passed its threshold (until then the overlay would show the old title and total).
            if (_multiply > 0)
                ScoreCanvas.Instance?.ShowScore(_score, _lastScoreType, _multiply, (delay2continue_refreshTime - _delay2Continue) / delay2continue_refreshTime);
            return;
        }

        if (_delay2Continue >= delay2continue_refreshTime) ResetScore();
        else
        {
            _delay2Continue += dt;
            ScoreCanvas.Instance?.UpdateComboTimer((delay2continue_refreshTime - _delay2Continue) / delay2continue_refreshTime);
        }
    }

    /// <summary>An impact that dented the car: <paramref name="damage"/> is half its speed in km/h.</summary>
    public void CrashScore(float damage)
    {
        if (IsWrecked || float.IsNaN(damage)) return;
        _isReset = false;
        _delay2Continue = 0f;
        var whole = (int)MathF.Truncate(damage);
        GameData.TotalCrashScore += whole;
        if (whole > GameData.BestCrash) GameData.BestCrash = whole;

        _currActionScore = damage;
        _score += damage;
        if (_multiply != 0)
        {
            if (_crashDelayLong >= CrashMultiplyGap) _multiply++;
            ScoreCanvas.Instance?.ShowScore(_score, _lastScoreType, _multiply, 1f);
            ScoreCanvas.Instance?.ShowLastActionScore(damage, ScoreCanvas.ScoreType.Crash);
        }
        else
        {
            _multiply = 1;
            ScoreCanvas.Instance?.ShowScore(_score, ScoreCanvas.ScoreType.Crash, 1, 1f);
        }
        _crashDelay = true;
        _crashDelayLong = 0f;
    }

    /// <summary>Adds money earned in the map outside combos (coins).</summary>
    public void IncreaseMoneyScore(float increase_score) => MoneyScore += increase_score;

    // Banks the open combo; the multiplier only counts towards the best-combo record, never the pay.
    private void ResetScore()
    {
        if (_isReset || IsWrecked) return;
        if (_score > MinCountedScore)
        {
            // Without loaded progress (a test scene) the earnings still count for the map.
            var loaded = GameData.Instance?.savedValues != null;
            var exp = loaded && GameData.SpBooster ? _score * 2f : _score;
            var money = loaded && GameData.MoneyBooster ? _score * 2f : _score;
            SPscore += exp;
            MoneyScore += money;
            if (loaded)
            {
                GameData.Money += money;
                GameData.TotalExp += exp;
            }
            ScoreCanvas.Instance?.ShowMoneyReward(_score);
            TopBar.Instance?.UpdateTopBar();
        }
        ScoreCanvas.Instance?.HideUI();
        _isReset = true;
        if (_multiply > GameData.BestCombo) GameData.BestCombo = _multiply;
        _multiply = 0;
        _crashDelay = false;
        _currActionScore = 0f;
        _score = 0f;
    }
}
