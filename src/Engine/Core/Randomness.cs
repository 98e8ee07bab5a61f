namespace Dentworks.Engine;

/// <summary>
/// The one source of chance for play (sparks, dents, spawn choice, bot tactics): seeded, every run of the
/// same session plays out the same. Objects that keep their own generator take its seed from here.
/// </summary>
public static class Randomness
{
    public static Random Shared { get; private set; } = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => Shared = new Random(seed);

    /// <summary>A generator of one's own, seeded from the shared sequence.</summary>
    public static Random Create() => new(Shared.Next());
}
