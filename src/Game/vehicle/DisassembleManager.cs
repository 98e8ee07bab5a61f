/*
 * Exposes part detachment, scratches and repair as a component behind IPartDetachment; its only
 * state is one flag, and each method throws NotImplementedException when called.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Vehicles;

namespace Dentworks.Game;

// API outline; the part-detachment work fills it in.
public class DisassembleManager : Behaviour, IPartDetachment
{
    /// <summary>
    /// False until something outside this class sets it.
    /// </summary>
    public bool SwayOnFirstCrash;
    public void DisassembleCar(Vector3 collisionVector, float magnitude) => throw new NotImplementedException();
    public void DamageAllParts(float dmg, bool isCustomBreak) => throw new NotImplementedException();
    public void DisassembleEverything() => throw new NotImplementedException();
    public void SwayInstant() => throw new NotImplementedException();
    /// <summary>
    /// The four stage getters throw instead of returning 0, so a caller cannot mistake the result
    /// for an undamaged side.
    /// </summary>
    public int GetFrontStage() => throw new NotImplementedException();
    public int GetBackStage() => throw new NotImplementedException();
    public int GetLeftStage() => throw new NotImplementedException();
    public int GetRightStage() => throw new NotImplementedException();
    public void SetScratchesStep1() => throw new NotImplementedException();
    public void SetScratchesStep2() => throw new NotImplementedException();
    public void SetScratchesStep3() => throw new NotImplementedException();
    public void ResetScratches() => throw new NotImplementedException();
    public void Repair() => throw new NotImplementedException();
}
