using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Vehicles.Tests.Support;

/// <summary>A walled arena and bot cars set up the way a derby sets them up.</summary>
public static class Bots
{
    public const float WallHeight = 2.5f;

    /// <summary>Flat ground with a square of walls <paramref name="size"/> metres inside, centred on the origin.</summary>
    public static void Arena(float size = 80f)
    {
        TestWorld.Ground(size + 40f);
        var half = size / 2f + 0.5f;
        var length = size + 2f;
        TestWorld.Wall(new Vector3(0, WallHeight / 2, half), new Vector3(length, WallHeight, 1f));
        TestWorld.Wall(new Vector3(0, WallHeight / 2, -half), new Vector3(length, WallHeight, 1f));
        TestWorld.Wall(new Vector3(half, WallHeight / 2, 0), new Vector3(1f, WallHeight, length));
        TestWorld.Wall(new Vector3(-half, WallHeight / 2, 0), new Vector3(1f, WallHeight, length));
    }

    /// <summary>A box car tagged "AI" with an AI driver in chase mode: speed limited, sphere 500 m, rays 20 m, hunting "Player".</summary>
    public static VehicleAiDriver Bot(Vector3 position, float yawDegrees = 0f, string name = "Bot", int seed = 0)
    {
        var car = TestWorld.Car(position, yawDegrees, name, tag: "AI");
        var ai = car.GameObject.AddComponent<VehicleAiDriver>();
        ai.ChaseTarget = true;
        ai.LimitSpeed = true;
        ai.DetectionRadius = 500f;
        ai.WideRayLength = 20f;
        ai.TightRayLength = 20f;
        ai.IgnoreTargetTag = false;
        ai.Seed = seed;
        return ai;
    }

    /// <summary>The player's car, parked: engine running, nobody at the wheel.</summary>
    public static VehicleController Player(Vector3 position, float yawDegrees = 0f) => TestWorld.Car(position, yawDegrees, "Player", tag: "Player");

    /// <summary>Ticks until the bot has run into its target (false when it has not within the time).</summary>
    public static bool UntilHit(this Engine.Testing.TestHost t, VehicleAiDriver bot, float maxSeconds, int hits = 1) =>
        t.RunUntil(() => bot.Hits >= hits, maxSeconds);

    /// <summary>Bearing in degrees of <paramref name="from"/> seen from <paramref name="car"/>, clockwise from its nose.</summary>
    public static float Bearing(VehicleController car, Vector3 from)
    {
        var to = from - car.Transform.Position;
        return MathF.Atan2(Vector3.Dot(to, car.Transform.Right), Vector3.Dot(to, car.Transform.Forward)) * MathUtil.Rad2Deg;
    }
}
