using Dentworks.Engine;
namespace Dentworks.Game.Ui;

public static class CollectionsExtensions
{
    /// <summary>Puts the list into a random order in place (Fisher–Yates).</summary>
    public static void Shuffle<T>(this IList<T> list, Random? random = null)
    {
        random ??= Randomness.Shared;
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The elements in a random order.</summary>
    public static List<T> Shuffle<T>(this IEnumerable<T> sequence, Random? random = null)
    {
        var list = sequence.ToList();
        list.Shuffle(random);
        return list;
    }
}
