using Dentworks.Game.Core;

namespace Dentworks.Game.Career;

/// <summary>The page of the derby series: trials 0 to 14, shown as 1 to 15.</summary>
public sealed class DerbySerieTrialsPage : SerieTrialsPage
{
    protected override IEnumerable<int> TrialIds => Enumerable.Range(0, GameConstants.DerbyTrialsCount);
    protected override int StarsOf(int trialId) => GameData.GetDerbyTrialStarsCount(trialId);
    public override string SeriesName => "derby";
}
