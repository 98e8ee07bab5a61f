/*
 * Checks that the mode setter spawns only the templates listed for the current static
 * GameModeSetter.Mode, as its own children, and that its load process ends without a car.
 * StartLoadProcess is awaited on the test clock, and the static mode is put back at the end
 * because it outlives the test's context.
 */
using Dentworks.Engine;
using Dentworks.Game.Modes;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Modes;

public sealed class GameModeSetterTests
{
    private static ModeSpawnTemplates Template(string path) => new() { templatePath = path };

    [Theory]
    [InlineData(GameModeSetter.GameMode.SinglePlayer, "Single", 1.0f)]
    [InlineData(GameModeSetter.GameMode.Multiplayer, "Online", 1.2f)]
    public void Without_a_car_the_setter_spawns_its_mode_and_gives_up_waiting_after_a_second(GameModeSetter.GameMode mode, string expected, float seconds)
    {
        using var game = new GameTestContext();
        var t = game.T;
        t.Host.Resources.RegisterTemplate("Modes/Single", () => new GameObject("Single"));
        t.Host.Resources.RegisterTemplate("Modes/Online", () => new GameObject("Online"));
        GameModeSetter.Mode = mode;
        try
        {
            var setter = new GameObject("ModeSetter").AddComponent<GameModeSetter>();
            // Nothing is registered under Modes/Missing, so this list of two yields one child: an
            // unknown path is skipped and does not stop the load.
            setter.singlePlayerSpawnTemplates.AddRange([Template("Modes/Single"), Template("Modes/Missing")]);
            setter.multiplayerPlayerSpawnTemplates.Add(Template("Modes/Online"));

            var start = t.Clock.GameTime;
            t.Await(setter.StartLoadProcess());

            Assert.Equal([expected + "(Clone)"], setter.Transform.Children.Select(c => c.GameObject.Name));
            Assert.InRange(t.Clock.GameTime - start, seconds, seconds + 0.15f);
        }
        finally { GameModeSetter.Mode = GameModeSetter.GameMode.SinglePlayer; }
    }
}
