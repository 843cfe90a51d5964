namespace Core.Utils.Extend;

/// <summary>List picks and shuffles over one generator shared by the whole game (main thread only).</summary>
public static class ListExtend
{
    private static Random? _random;

    /// <summary>The shared generator, created on first use from the clock and kept for the life of the process.</summary>
    public static Random RandomSeed => _random ??= new Random(unchecked((int)DateTime.UtcNow.Ticks) / 100_000);

    /// <summary>Replaces the shared generator with one from a fixed seed, so a run can be replayed (the game's --seed option).</summary>
    public static void Reseed(int seed) => _random = new Random(seed);

    /// <exception cref="ArgumentOutOfRangeException">the list is empty.</exception>
    public static T RandomGet<T>(this IReadOnlyList<T> list)
    {
        if (list.Count == 0) throw new ArgumentOutOfRangeException(nameof(list), "cannot pick from an empty list");
        return list[RandomSeed.Next(0, list.Count)];
    }

    /// <summary>Up to <paramref name="count"/> items of a shuffled copy; the given list is left as it is.</summary>
    public static List<T> RandomGetRange<T>(this IReadOnlyList<T> list, int count)
    {
        var copy = new List<T>(list);
        Shuffle(copy);
        int take = Math.Clamp(count, 0, copy.Count);
        if (take < copy.Count) copy.RemoveRange(take, copy.Count - take);
        return copy;
    }

    /// <summary>Shuffles the list in place and returns it.</summary>
    public static List<T> RandomListIndex<T>(this List<T> list)
    {
        Shuffle(list);
        return list;
    }

    /// <summary>Inserts the value at a uniformly drawn index, the end included, and returns the list.</summary>
    public static List<T> RandomInsert<T>(this List<T> list, T value)
    {
        list.Insert(RandomSeed.Next(0, list.Count + 1), value);
        return list;
    }

    // Each index in turn swaps with an index drawn from the whole list, one draw per item, not from the
    // untouched rest as a uniform shuffle would; seeded deals depend on exactly this sequence of draws.
    private static void Shuffle<T>(List<T> list)
    {
        var random = RandomSeed;
        for (int i = 0; i < list.Count; i++)
        {
            int j = random.Next(0, list.Count);
            if (j != i) (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
