/*
 * Writes the coin and ramp-jump sections of the state dump. WriteState calls both methods while
 * the root object is open, and each adds one property to it: an object when its controller is
 * present and not destroyed, otherwise null. Both read live game state and change none of it.
 */
using System.Text.Json;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.Coins;
using Dentworks.Game.Modes.Ramp;

namespace Dentworks.Scripting;

public static partial class StateDump
{
    /// <summary>The coins of the map in view (collected / total, and how many lie about now); null on maps without coins.</summary>
    private static void WriteCoins(Utf8JsonWriter json)
    {
        if (CoinsContainer.Instance is not { IsDestroyed: false } coins)
        {
            json.WriteNull("coins");
            return;
        }
        json.WriteStartObject("coins");
        json.WriteNumber("collected", coins.CoinsCollectedCount);
        json.WriteNumber("total", coins.TotalCoinsCount);
        // The list can hold null or destroyed coins, so they are filtered out here and again for
        // the nearest ones below.
        json.WriteNumber("placed", coins.spawnedCoins.Count(c => c is { IsDestroyed: false }));
        json.WriteStartArray("nearest");
        var car = Vehicles.VehicleRegistry.PlayerVehicle;
        var from = car?.Transform.Position ?? System.Numerics.Vector3.Zero;
        // Squared distance sorts the same as distance and saves the square root. Without a player
        // car the distances are measured from the world origin, and fewer than three coins simply
        // give a shorter array.
        foreach (var coin in coins.spawnedCoins.Where(c => c is { IsDestroyed: false }).OrderBy(c => System.Numerics.Vector3.DistanceSquared(c.Transform.Position, from)).Take(3))
        {
            json.WriteStartObject();
            json.WriteNumber("number", coin.CoinNumber);
            var p = coin.Transform.Position;
            json.WriteStartArray("position");
            Number(json, null, p.X);
            Number(json, null, p.Y);
            Number(json, null, p.Z);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>The ramp jump's run: its state, the launch speed, distance and bonus so far, the pay and the map's bests; null elsewhere.</summary>
    private static void WriteRampJump(Utf8JsonWriter json)
    {
        if (RampJumpGameController.Instance is not { IsDestroyed: false } jump)
        {
            json.WriteNull("rampJump");
            return;
        }
        // Read once so that both stored bests below belong to the same map.
        var map = RampJumpGameController.MapName;
        json.WriteStartObject("rampJump");
        json.WriteString("state", jump.State.ToString());
        json.WriteNumber("launchSpeed", MathF.Round(jump.LaunchSpeed, 2));
        json.WriteNumber("distance", MathF.Round(jump.Distance, 2));
        json.WriteNumber("bonus", MathF.Round(jump.Bonus, 2));
        // Doubling comes before rounding: 10.004 doubled is 20.008 and gives 20.01, where rounding
        // first would give 20.
        json.WriteNumber("money", MathF.Round(jump.RewardDoubled ? jump.MoneyReward * 2f : jump.MoneyReward, 2));
        json.WriteNumber("exp", MathF.Round(jump.RewardDoubled ? jump.SpReward * 2f : jump.SpReward, 2));
        json.WriteBoolean("doubled", jump.RewardDoubled);
        json.WriteBoolean("downForce", jump.enableDownForce);
        json.WriteStartObject("best");
        json.WriteNumber("launchSpeed", MathF.Round(RampJumpGameController.StoredBestLaunchSpeed(map), 2));
        json.WriteNumber("distance", MathF.Round(RampJumpGameController.StoredBestJump(map), 2));
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
