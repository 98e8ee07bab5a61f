using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Modes.Scoring;

/// <summary>
/// A score counter with the combo overlay and loaded progress, stepped by hand: each step is a quarter
/// second (exact in binary, so thresholds land where the rules put them).
/// </summary>
internal sealed class ComboRig : IDisposable
{
    public const float Dt = 0.25f;

    private readonly GameTestContext _game = new();

    public ComboRig(bool moneyBooster = false, bool spBooster = false)
    {
        _game.StartProgress();
        GameData.MoneyBooster = moneyBooster;
        GameData.SpBooster = spBooster;
        Canvas = ScoreHud.Build(null);
        Counter = new GameObject("CAR_Test").AddComponent<ScoreCounter>();
        _game.T.Tick();
        Money0 = GameData.Money;
        Exp0 = GameData.TotalExp;
    }

    public ScoreCanvas Canvas { get; }
    public ScoreCounter Counter { get; }
    public float Money0 { get; }
    public float Exp0 { get; }
    public float MoneyGained => GameData.Money - Money0;
    public float ExpGained => GameData.TotalExp - Exp0;

    public ComboRig Drift(int steps) => Steps(steps, drifting: true, airborne: false);
    public ComboRig Fly(int steps) => Steps(steps, drifting: false, airborne: true);
    public ComboRig Straight(int steps) => Steps(steps, drifting: false, airborne: false);

    /// <summary>Drives straight past the combo timer: the combo is banked.</summary>
    public ComboRig Bank() => Straight((int)(ScoreCounter.delay2continue_refreshTime / Dt) + 1);

    private ComboRig Steps(int steps, bool drifting, bool airborne)
    {
        for (var i = 0; i < steps; i++) Counter.ScoringStep(Dt, drifting, airborne);
        return this;
    }

    public void Dispose() => _game.Dispose();
}
