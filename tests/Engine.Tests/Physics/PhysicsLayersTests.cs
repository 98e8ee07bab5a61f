/*
 * Checks how a text table of layer names is read, looked up in both directions, and turned into
 * bit masks and collision rules. The loaded table is static state, so a test that loads another
 * one puts the game's table back through GameLayerTable.Use in a finally block, even when an
 * assertion fails. The remaining tests read the game's table without loading it and rely on it
 * being in place when they start.
 */
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class PhysicsLayersTests
{
    [Fact]
    public void The_engine_table_names_only_generic_layers()
    {
        try
        {
            PhysicsLayers.Load(PhysicsLayers.DefaultTable);
            Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
            Assert.Equal(2, PhysicsLayers.NameToLayer("Ignore Raycast"));
            Assert.Equal(["Default", "TransparentFX", "Ignore Raycast", "Water", "UI"],
                Enumerable.Range(0, PhysicsLayers.Count).Select(PhysicsLayers.LayerToName).Where(n => n.Length > 0));
        }
        finally
        {
            GameLayerTable.Use();
        }
    }

    [Fact]
    public void The_game_table_names_the_layers_the_game_uses()
    {
        Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
        Assert.Equal(8, PhysicsLayers.NameToLayer("CarPart"));
        Assert.Equal(15, PhysicsLayers.NameToLayer("FallenPart"));
        Assert.True(PhysicsLayers.NameToLayer("Obstacle") > 0);
        Assert.True(PhysicsLayers.NameToLayer("Fragment") > 0);
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Nope"));
        // Index 40 lies past the last layer, 31, and gives an empty name instead of throwing.
        Assert.Equal("", PhysicsLayers.LayerToName(40));
        // An unknown name adds no bit: 1 << 8 is 256, 1 << 15 is 32768 and "Nope" gives nothing,
        // so the mask is 33024.
        Assert.Equal((1 << 8) | (1 << 15), PhysicsLayers.GetMask("CarPart", "FallenPart", "Nope"));
        Assert.Equal(0, PhysicsLayers.DefaultRaycastLayers & (1 << PhysicsLayers.NameToLayer("Ignore Raycast")));
    }

    [Fact]
    public void A_loaded_table_renames_layers_and_seeds_each_new_world_matrix()
    {
        try
        {
            // Loaded before the host is created, because the ignore line only seeds the matrix of
            // a new world.
            PhysicsLayers.Load("""
                0 Default
                # parts
                3 Wheel
                12 Debris
                ignore Wheel Debris
                """);
            using var t = new TestHost();

            Assert.Equal(3, PhysicsLayers.NameToLayer("Wheel"));
            Assert.Equal(-1, PhysicsLayers.NameToLayer("CarPart"));
            Assert.True(t.Host.Physics.GetIgnoreLayerCollision(3, 12));
            Assert.False(t.Host.Physics.GetIgnoreLayerCollision(0, 12));
            // This table names no "Ignore Raycast" layer, so the default mask has nothing to leave
            // out.
            Assert.Equal(PhysicsLayers.AllLayers, PhysicsLayers.DefaultRaycastLayers);
        }
        finally
        {
            GameLayerTable.Use();
        }
    }

    [Theory]
    [InlineData("0 Default\n0 Again", "named twice")]
    [InlineData("0 Default\n1 Default", "used twice")]
    [InlineData("32 TooHigh", "not a layer index")]
    [InlineData("x Name", "not a layer index")]
    [InlineData("Lonely", "expected")]
    [InlineData("0 Default\nignore Default Missing", "unknown layer")]
    [InlineData("ignore OnlyOne", "two layer names")]
    public void A_bad_table_is_refused_and_the_old_one_stays(string table, string message)
    {
        var error = Assert.Throws<FormatException>(() => PhysicsLayers.Load(table));
        Assert.Contains(message, error.Message);
        // CarPart still at 8 shows that the failed load replaced nothing.
        Assert.Equal(8, PhysicsLayers.NameToLayer("CarPart"));
    }
}
