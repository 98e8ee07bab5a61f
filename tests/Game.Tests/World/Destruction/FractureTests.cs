/*
 * Checks breakable walls at three levels: how SplitBox cuts a box into pieces, when a standing
 * piece comes loose, and how FracturesClear removes broken walls. Until hit, the pieces are
 * kinematic and hidden behind one whole model; the first loose piece marks its PreFractured wall
 * as broken and switches the drawing over to the pieces. The physics tests send a body at the wall
 * with a set velocity and read IsKinematic or broken afterwards.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.World;
using Dentworks.Game.World.Destruction;

namespace Dentworks.Game.Tests.World.Destruction;

public sealed class FractureTests
{
    /// <summary>
    /// The grids give 24, 8 and 1 pieces of the same box; the jitter moves the cuts, and the last
    /// row is the uncut box.
    /// </summary>
    [Theory]
    [InlineData(6, 4, 1, 0.25f)]
    [InlineData(2, 2, 2, 0.45f)]
    [InlineData(1, 1, 1, 0f)]
    public void Split_pieces_fill_the_box_without_gaps_or_overlaps(int x, int y, int z, float jitter)
    {
        var size = new Vector3(6f, 2.2f, 0.5f);
        var pieces = FractureBuilder.SplitBox(size, (x, y, z), jitter, seed: 7);

        Assert.Equal(x * y * z, pieces.Count);
        // The volumes must add up to 6 × 2.2 × 0.5 = 6.6. With no overlaps and nothing outside the
        // box, that leaves no room for a gap.
        Assert.Equal(size.X * size.Y * size.Z, pieces.Sum(p => p.Size.X * p.Size.Y * p.Size.Z), 3);
        foreach (var p in pieces)
        {
            Assert.True(p.Size is { X: > 0, Y: > 0, Z: > 0 });
            var min = p.Center - p.Size / 2;
            var max = p.Center + p.Size / 2;
            // The box is centred on x but stands on y = 0, so y runs from 0 to its full height,
            // not from minus half to plus half.
            Assert.True(min.X >= -size.X / 2 - 1e-4f && max.X <= size.X / 2 + 1e-4f && min.Y >= -1e-4f && max.Y <= size.Y + 1e-4f);
        }
        // Cells of one course do not overlap (the volumes add up, so none can be missing either).
        for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
            {
                // The smaller upper corner minus the larger lower corner is the shared region. It
                // is a real overlap only if positive on all three axes: spans 0 to 2 and 2 to 4
                // share 2 − 2 = 0 and merely touch.
                var overlap = Vector3.Min(pieces[i].Center + pieces[i].Size / 2, pieces[j].Center + pieces[j].Size / 2)
                            - Vector3.Max(pieces[i].Center - pieces[i].Size / 2, pieces[j].Center - pieces[j].Size / 2);
                Assert.False(overlap is { X: > 1e-4f, Y: > 1e-4f, Z: > 1e-4f }, $"pieces {i} and {j} overlap");
            }
        // The same seed must give the same cuts, so a wall breaks along the same lines each time
        // it is built.
        Assert.Equal(pieces, FractureBuilder.SplitBox(size, (x, y, z), jitter, seed: 7));
    }

    [Fact]
    public void A_box_cannot_be_split_into_no_pieces() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => FractureBuilder.SplitBox(Vector3.One, (0, 1, 1), 0, 1));

    /// <summary>
    /// Three bricks side by side, about 2 m wide each, so the one at index 1 has a neighbour on
    /// both sides. The tick lets the components start before a test looks at them.
    /// </summary>
    private static PreFractured Wall(TestHost t)
    {
        var fractured = DestructibleBuilder.Fractured(PropRig.Context(), new GameObject("Fractures").Transform, "Wall",
            new MapPose(Vector3.Zero, 0), "bricks", new Vector3(6f, 1f, 0.5f), (3, 1, 1));
        t.Tick();
        return fractured;
    }

    [Theory]
    [InlineData(C_Fragments.FragmentLayer, false)]
    [InlineData("Default", true)]
    public void A_piece_falls_when_something_other_than_a_piece_hits_it(string hitterLayer, bool falls)
    {
        using var t = PropRig.Host();
        var wall = Wall(t);
        var pieces = wall.Pieces!.GetComponentsInChildren<C_Fragments>();
        Assert.All(pieces, p => Assert.True(p.rigid!.IsKinematic));
        var middle = pieces[1];
        // A 0.3 m body aimed at the centre of the middle brick touches only that one. From 3 m
        // away at 6 m/s it arrives after about 0.5 s of the 1 s allowed.
        var hitter = PropRig.Loose(middle.Transform.Position + new Vector3(0, 0, -3), layer: PhysicsLayers.NameToLayer(hitterLayer), size: 0.3f);
        hitter.Velocity = new Vector3(0, 0, 6);

        t.Advance(1f);

        Assert.Equal(falls, !middle.rigid!.IsKinematic);
        Assert.True(pieces[0].rigid!.IsKinematic && pieces[2].rigid!.IsKinematic, "pieces nobody touched stay put");
        // While whole the wall draws as one model; once broken it draws its pieces.
        Assert.Equal(falls, wall.IsBroken);
        Assert.Equal(!falls, wall.GameObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(wall.Pieces.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(falls, r.Enabled));
    }

    [Fact]
    public void A_car_driving_into_a_wall_knocks_the_pieces_in_its_way_loose_instead_of_stopping_dead()
    {
        using var t = PropRig.Host();
        var wall = DestructibleBuilder.Fractured(PropRig.Context(), new GameObject("Fractures").Transform, "Wall",
            new MapPose(Vector3.Zero, 0), "bricks", new Vector3(6f, 2.2f, 0.5f), (6, 4, 1));
        var car = PropRig.Car("Player", new Vector3(0, 0.8f, -8), colliders: 2);
        t.Tick();

        car.Velocity = new Vector3(0, 0, 12);
        // Getting from −8 to 3 takes about 0.9 s at full speed. The result is not used here,
        // because the assertion below reports where the car stopped.
        t.RunUntil(() => car.Position.Z > 3f, 3f);

        Assert.True(car.Position.Z > 3f, $"the car got stuck at {car.Position}");
        Assert.True(car.Velocity.Z > 5f, $"the wall took most of the car's speed: {car.Velocity}");
        var loose = wall.Pieces!.GetComponentsInChildren<C_Fragments>().Where(p => p.broken).ToList();
        // Only the pieces in the car's way come loose: the two outer columns of the 6 m wall stand.
        Assert.InRange(loose.Count, 2, 16);
        // The six columns are about 1 m wide, so the outer ones are centred near ±2.5, beyond this
        // limit. The four inner columns of four courses give the upper count of 16.
        Assert.All(loose, p => Assert.InRange(p.Transform.Position.X, -2.3f, 2.3f));
    }

    [Fact]
    public void Clearing_fractures_removes_broken_objects_two_seconds_later_and_leaves_standing_ones()
    {
        using var t = PropRig.Host();
        // Recording starts at Info so that the "Clear start" message is kept, not only warnings
        // and errors.
        using var log = new LogRecorder(LogLevel.Info);
        var data = new MapData { Destructibles = { new MapData.PropData { Kind = "brickwall", At = new() { new Vector2(0, 0), new Vector2(20, 0) } } } };
        var c = new MapBuildContext(data, new GameObject("Map").Transform);
        DestructibleBuilder.Build(c);
        t.Tick();
        var walls = c.Root.GetComponentsInChildren<PreFractured>();
        Assert.Equal(2, walls.Count);

        // Breaking one piece is enough to make the whole first wall count as broken; the second,
        // 20 m away, stays whole as the control.
        walls[0].Pieces!.GetComponentInChildren<C_Fragments>()!.Break();
        FracturesClear.Instance!.ClearFractures();
        // Removal waits 2 s after the call: still there at 1.9, gone at 2.1.
        t.Advance(1.9f);
        Assert.False(walls[0].IsDestroyed);
        t.Advance(0.2f);

        Assert.True(walls[0].IsDestroyed);
        Assert.False(walls[1].IsDestroyed);
        Assert.Contains("Clear start", log.Messages);
    }
}
