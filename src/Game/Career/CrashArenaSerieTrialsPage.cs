using Dentworks.Game.Core;

namespace Dentworks.Game.Career;

/// <summary>The page of the checkpoint-mission series: trials 1 to 51.</summary>
public sealed class CrashArenaSerieTrialsPage : SerieTrialsPage
{
    protected override IEnumerable<int> TrialIds => Enumerable.Range(1, GameConstants.NEWFREEMODETrialsCount);
    protected override int StarsOf(int trialId) => GameData.GetTrialStarsCount(trialId);
    public override string SeriesName => "missions";
}
