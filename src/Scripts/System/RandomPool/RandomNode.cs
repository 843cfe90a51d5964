using System.Globalization;

namespace Scripts.System.RandomPool;

/// <summary>
/// One drawable item of a pool: its key and payload, its lifetime draw limit (-1 none), its weight inside its
/// group and the inclusive range of mask counts (a level, a progress value) for which it may be drawn (-1 open).
/// </summary>
public sealed class RandomNode<T> where T : class
{
    public int key;
    public T value;
    public int count;
    public int weight;
    public int minRange;
    public int maxRange;

    /// <summary>Running weight in the group's last masking; -1 while the item is left out.</summary>
    public int curWeight = -1;

    public RandomNode(int key, T value, int count, int weight, int minRange, int maxRange)
    {
        this.key = key;
        this.value = value;
        this.count = count;
        this.weight = weight;
        this.minRange = minRange;
        this.maxRange = maxRange;
    }

    /// <summary>
    /// The range from a text: "-1" (in any letter case) is open on both sides; "a,b" is a..b; any other text
    /// gives its first part on both sides ("7" is 7..7, "3,9,12" is 3..3).
    /// </summary>
    /// <exception cref="FormatException">the first part is no integer.</exception>
    public RandomNode(int key, T value, int count, int weight, string range)
        : this(key, value, count, weight, -1, -1)
    {
        ArgumentNullException.ThrowIfNull(range);
        if (string.Equals(range, "-1", StringComparison.OrdinalIgnoreCase)) return;
        string[] parts = range.Split(',');
        minRange = int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
        maxRange = parts.Length == 2 ? int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture) : minRange;
    }

    /// <summary>Whether the item may still be drawn after <paramref name="nowCount"/> draws.</summary>
    public bool IsValid(int nowCount) => nowCount < count || count == -1;
}
