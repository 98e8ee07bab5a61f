/*
 * Turns a derby trial id into its label, star threshold, arena and the session fields that start
 * it. The id counts from 0 as a list index; the label and the logged events use id + 1.
 */
using System.Globalization;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Career;

/// <summary>A derby trial (0 to 14, shown as 1 to 15) in its own arena; it opens at 3 × id stars of its series.</summary>
public sealed class DerbyTrialItem : AbstractTrialItem
{
    protected override string NamePrefix => "derby-trial:";
    public override int GetCurrentStars() => GameData.GetDerbyTrialStarsCount(TrialId);
    public override int GetStarsCount() => GameData.GetDerbyTrialStarsCount(TrialId);
    public override int GetStarsRequired() => 3 * TrialId;

    public override SceneReference? GetNextSceneReference()
    {
        var trials = SessionData.Instance?.derbyTrialDatas;
        // The arena comes from the index stored in the session, not from this item's TrialId, so
        // ChangeMode must run first for this trial's arena to be returned.
        var index = SessionData.Instance?.DerbyTrial2StartIndex ?? -1;
        return trials != null && index >= 0 && index < trials.Count ? trials[index].DerbyMapSceneReference : null;
    }

    public override void SetId()
    {
        if (TrialIdText != null) TrialIdText.Content = (TrialId + 1).ToString(CultureInfo.InvariantCulture);
    }

    public override void ChangeMode()
    {
        if (SessionData.Instance is { } session)
        {
            session.DerbyTrial2StartIndex = TrialId;
            // Both flags are written, so an earlier mission choice doesn't stay set beside this
            // one.
            session.IsStartDerbyTrial = true;
            session.StartMission = false;
        }
        LogTrialEvents("task_career_2_{0}", "task_career_end_2_{0}", TrialId + 1);
    }
}
