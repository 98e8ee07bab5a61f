/*
 * Brings a HeadlessGame from the garage or a restarted arena into a running derby by clicking the
 * game's own buttons. A stage that does not come up within its simulated time limit throws.
 */
using Dentworks.Engine;
using Dentworks.Game.Modes;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;

namespace Dentworks.Bench.DerbySoak;

internal static class Fights
{
    /// <summary>From the garage (or a restarted arena): the arena, the bot count on the start panel, start.</summary>
    public static void Start(HeadlessGame game, string arena, int bots)
    {
        if (game.Host.Scenes.ActiveScene?.Name == GameScenes.Garage) game.Click("map:" + arena);
        if (!game.RunUntil(() => game.IsReadyIn(arena) && CarContainer.Instance is { CarIsSpawning: false }, 120f))
            throw new InvalidOperationException($"{arena} did not come up");
        // Read only after the wait above, once the arena is ready and the player's car has
        // spawned.
        var derby = DerbyBotsContainer.Instance ?? throw new InvalidOperationException($"{arena} has no derby");
        while (derby.BotsCount < bots) game.Click(DerbyMode.PlusButton);
        while (derby.BotsCount > bots) game.Click(DerbyMode.MinusButton);
        game.Click(DerbyMode.StartButton);
        if (!game.RunUntil(() => derby.Bots.Count == bots, 30f)) throw new InvalidOperationException("the bots did not spawn");
    }
}
