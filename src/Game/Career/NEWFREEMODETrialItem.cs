/*
 * Ties a mission id, counted from 1, to its stars, its threshold and the session fields that start
 * it. The scene doesn't depend on the id, so the number ChangeMode stores in the session is what
 * tells the missions apart.
 */
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Career;

/// <summary>A checkpoint-mission trial (1 to 51), played in the missions map; it opens at 2 × id − 2 stars of its series.</summary>
public sealed class NEWFREEMODETrialItem : AbstractTrialItem
{
    public SceneReference nextSceneReference = new("scenes/" + GameScenes.NewFreeMode);

    protected override string NamePrefix => "trial:";
    public override int GetCurrentStars() => GameData.GetTrialStarsCount(TrialId);
    public override int GetStarsCount() => GameData.GetTrialStarsCount(TrialId);
    /// <summary>
    /// Trial 1 asks for 0 stars, trial 2 for 2 and trial 51 for 100.
    /// </summary>
    public override int GetStarsRequired() => 2 * TrialId - 2;
    public override SceneReference GetNextSceneReference() => nextSceneReference;

    public override void ChangeMode()
    {
        if (SessionData.Instance is { } session)
        {
            session.Mission2Start = TrialId;
            session.StartMission = true;
            session.IsStartDerbyTrial = false;
        }
        LogTrialEvents("task_career_1_{0}", "task_career_end_1_{0}", TrialId);
    }
}
