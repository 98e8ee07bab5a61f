using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Tests.Vehicle.Health;

/// <summary>
/// Car health whose calls into the car's other damage components are recorded instead of made (those
/// components are filled in elsewhere); optionally a scratch step fails.
/// </summary>
public sealed class RecordingCarHealth : CarHealth
{
    public readonly List<int> ScratchSteps = new();
    public readonly List<float> RepairedAtHp = new();
    public (int, int, int, int) Stages = (0, 0, 0, 0);
    public bool FailScratches;
    public int Ejections, DummiesHidden, Detonations, GameOvers;

    protected override void RepairBody() => RepairedAtHp.Add(CarHp);

    protected override void ApplyScratchStep(int step)
    {
        if (FailScratches) throw new InvalidOperationException("no mask at this index");
        ScratchSteps.Add(step);
    }

    protected override (int Front, int Back, int Left, int Right) GetSideStages() => Stages;
    protected override void EjectDriver() => Ejections++;
    protected override void HideDummy() => DummiesHidden++;

    // The blast hits the car it comes from: the wreck must already count as done.
    protected override void Detonate()
    {
        Detonations++;
        WreckCar();
    }

    protected override void ShowGameOver() => GameOvers++;
}
