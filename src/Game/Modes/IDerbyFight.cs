namespace Dentworks.Game.Modes;

/// <summary>
/// What the end of a derby map asks of its bot container: the fight's count and length for the payout, the
/// first-win reward of a derby trial, and the stop of the stopwatch when the player's car is wrecked.
/// Other code tells a derby map by finding one.
/// </summary>
public interface IDerbyFight
{
    /// <summary>Bots wrecked in this fight.</summary>
    int BotsCrashedCount { get; }

    /// <summary>Seconds of fighting (game time).</summary>
    float FightSeconds { get; }

    /// <summary>The reward of the derby trial at <paramref name="trialIndex"/>, paid on its first win.</summary>
    float GetTrialReward(int trialIndex);

    /// <summary>The arena scene of the derby trial at <paramref name="trialIndex"/>; empty when there is none.</summary>
    string GetTrialScene(int trialIndex);

    /// <summary>The player's car is wrecked: the stopwatch stops.</summary>
    void SetEndGame();
}
