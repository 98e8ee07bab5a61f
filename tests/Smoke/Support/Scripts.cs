namespace Dentworks.Tests.Smoke.Support;

/// <summary>Script openings several window tests share.</summary>
public static class Scripts
{
    /// <summary>The environment most window tests run the game in: English texts, and the network reported up.</summary>
    public static readonly IReadOnlyDictionary<string, string> EnglishOnline = new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["DENTWORKS_NETWORK"] = "online" };

    /// <summary>From the start to the Golf stopped against the crash arena's wall after a full-throttle run, 1.5 s later.</summary>
    public static readonly string WallCrashInArena = $"""
        wait-scene GARAGE 90
        click buttonAgeYes
        {GarageScript.ChooseCar("Golf")}
        {GarageScript.OpenMap("CRASHARENA1")}
        wait-scene CRASHARENA1 90
        wait 1
        place-car -4 0.6 -31 180
        wait 1
        key-down W
        key-down LEFT_SHIFT
        # Long enough to reach the wall 53 m ahead even when a loaded machine slows the game down.
        wait 8
        key-up W
        key-up LEFT_SHIFT
        wait 1.5

        """;
}
