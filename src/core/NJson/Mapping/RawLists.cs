/*
 * Fills the new list that TreeReader.ReadArray has just created, choosing the parser by the list's
 * type. True means the list is complete; false means nothing was added and the caller must convert
 * the items itself. A text that does not parse throws instead of returning false.
 */
using System.Collections;
using System.Globalization;

namespace Core.NJson.Mapping;

/// <summary>
/// Quick fills of the common list types from raw array items, parsed exactly as the general conversion
/// would parse them, without boxing each item. Lists holding anything but raw texts take the general path.
/// </summary>
internal static class RawLists
{
    public static bool TryFill(IList target, List<object?> items)
    {
        // Checking all items before the first add keeps the target empty on false, so the caller's
        // own loop cannot duplicate items. A null or nested tree fails the test.
        foreach (var item in items) if (item is not string) return false;
        var inv = CultureInfo.InvariantCulture;
        switch (target)
        {
            case List<int> ints:
                ints.Capacity = items.Count;
                // NumberStyles.Integer permits a sign and surrounding spaces but no fraction:
                // "1.5" throws a FormatException.
                foreach (var item in items) ints.Add(int.Parse((string)item!, NumberStyles.Integer, inv));
                return true;
            case List<long> longs:
                longs.Capacity = items.Count;
                foreach (var item in items) longs.Add(long.Parse((string)item!, NumberStyles.Integer, inv));
                return true;
            case List<string> strings:
                strings.Capacity = items.Count;
                foreach (var item in items) strings.Add(JsonUnescape.Unescape((string)item!));
                return true;
            case List<float> floats:
                floats.Capacity = items.Count;
                // AllowThousands makes "1,234" read as 1234.
                foreach (var item in items) floats.Add(float.Parse((string)item!, NumberStyles.Float | NumberStyles.AllowThousands, inv));
                return true;
            case List<double> doubles:
                doubles.Capacity = items.Count;
                foreach (var item in items) doubles.Add(double.Parse((string)item!, NumberStyles.Float | NumberStyles.AllowThousands, inv));
                return true;
            case List<bool> bools:
                bools.Capacity = items.Count;
                foreach (var item in items) bools.Add(bool.Parse((string)item!));
                return true;
            default:
                return false;
        }
    }
}
