using Dentworks.Engine;
using Dentworks.Game.Modes;
using Dentworks.Game.Modes.Missions;
using Dentworks.Game.Modes.Scoring;

namespace Dentworks.Game.Vehicle;

// The other damage components of the car, reached through these few calls only.
public partial class CarHealth
{
    /// <summary>Dents out of the meshes and every part back on.</summary>
    protected virtual void RepairBody()
    {
        if (_vehicleMeshDamage is { IsDestroyed: false } mesh) mesh.Repair();
        if (_disassembleManager is { IsDestroyed: false } parts) parts.Repair();
    }

    protected virtual void ApplyScratchStep(int step)
    {
        if (_disassembleManager is not { IsDestroyed: false } parts) return;
        switch (step)
        {
            case 1: parts.SetScratchesStep1(); break;
            case 2: parts.SetScratchesStep2(); break;
            default: parts.SetScratchesStep3(); break;
        }
    }

    /// <summary>Damage stage 0 … 4 of each side, for the damage diagram.</summary>
    protected virtual (int Front, int Back, int Left, int Right) GetSideStages() =>
        _disassembleManager is { IsDestroyed: false } parts
            ? (parts.GetFrontStage(), parts.GetBackStage(), parts.GetLeftStage(), parts.GetRightStage())
            : (0, 0, 0, 0);

    protected virtual void EjectDriver() => GetComponentInChildren<EjectableManeken>(includeInactive: true)?.EjectDriverWOFallDetection();

    protected virtual void HideDummy() => GetComponentInChildren<CarManeken>(includeInactive: true)?.HideManeken();

    protected virtual void Detonate() => GetComponentInChildren<CarExplosion>(includeInactive: true)?.Detonation();

    /// <summary>The panel that ends a run after the player's car is wrecked.</summary>
    protected virtual void ShowGameOver() => GameOverPanel.Instance?.Show(false);

    /// <summary>The player's wreck ends the combo on screen, a running mission's arrow and, in a derby, the fight's stopwatch.</summary>
    protected virtual void EndPlayerRun()
    {
        ScoreCanvas.Instance?.HideUI();
        MissionCanvas.Instance?.HideGameOverThings();
        if (MissionsContainer.Instance is { } missions && missions.IsMissionInProgress()) missions.CurrentMissionController!.OnPlayerWrecked();
        GameObject.FindObjectOfType<IDerbyFight>()?.SetEndGame();
    }

    /// <summary>While the camera looks at a wrecked bot the mission screen's run details step aside.</summary>
    protected virtual void ShowMissionGameOverThings(bool show)
    {
        if (show) MissionCanvas.Instance?.ShowGameOverThings();
        else MissionCanvas.Instance?.HideGameOverThings();
    }
}
