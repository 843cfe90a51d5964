/*
 * Pairs Keys[i] with Values[i], so each change has to touch both lists at the same index. The
 * indexer, Add, Remove and TryGetValue look keys up through ContainsKeyNum, a scan from the front.
 * Both lists are public fields, so the mapper or a caller can replace them, and CheckRead verifies
 * the pairing after a read.
 */
namespace Core.NJson;

/// <summary>
/// A dictionary kept as two parallel lists, so that its JSON form {"Keys":[...],"Values":[...]} keeps keys of
/// any type (a plain dictionary's keys become member names, which only text keys survive). Searches are linear;
/// the first matching key wins.
/// </summary>
public class LiteDictionary<TKey, TValue> : Mapping.IJsonReadCheck where TKey : notnull
{
    public List<TKey> Keys;
    public List<TValue> Values;

    public LiteDictionary()
    {
        Keys = new List<TKey>();
        Values = new List<TValue>();
    }

    /// <summary>
    /// A null source gives an empty dictionary. The lists are new but their elements are shared, so
    /// changing a referenced value shows in both copies.
    /// </summary>
    public LiteDictionary(LiteDictionary<TKey, TValue>? other)
    {
        Keys = other == null ? new List<TKey>() : new List<TKey>(other.Keys);
        Values = other == null ? new List<TValue>() : new List<TValue>(other.Values);
    }

    public LiteDictionary(IDictionary<TKey, TValue> dictionary) : this()
    {
        FormDictionary(dictionary);
    }

    public int Count => Keys.Count;

    /// <summary>
    /// Lists of unequal length would fail much later, when Values[i] is asked for a key that has no
    /// partner.
    /// </summary>
    void Mapping.IJsonReadCheck.CheckRead()
    {
        if (Keys == null || Values == null)
            throw new FormatException("LiteDictionary read without " + (Keys == null ? "Keys" : "Values"));
        if (Keys.Count != Values.Count)
            throw new FormatException("LiteDictionary read with " + Keys.Count + " keys and " + Values.Count + " values");
    }

    public TValue this[TKey key]
    {
        get
        {
            int i = ContainsKeyNum(key);
            if (i < 0) throw new KeyNotFoundException("The key " + key + " is not in the dictionary.");
            return Values[i];
        }
        set
        {
            int i = ContainsKeyNum(key);
            if (i < 0) UnSafeAdd(key, value);
            else Values[i] = value;
        }
    }

    /// <summary>
    /// Returns the index of the first equal key, or -1 when there is none.
    /// </summary>
    public int ContainsKeyNum(TKey key)
    {
        var comparer = EqualityComparer<TKey>.Default;
        for (int i = 0; i < Keys.Count; i++)
            if (comparer.Equals(Keys[i], key)) return i;
        return -1;
    }

    public bool ContainsKey(TKey key) => ContainsKeyNum(key) != -1;

    /// <summary>
    /// Skips the duplicate check: a second entry under the same key stays hidden behind the first
    /// until that one is removed.
    /// </summary>
    public void UnSafeAdd(TKey key, TValue value)
    {
        Keys.Add(key);
        Values.Add(value);
    }

    public void Add(TKey key, TValue value)
    {
        if (ContainsKey(key)) throw new ArgumentException("key重复添加");
        UnSafeAdd(key, value);
    }

    public void Remove(TKey key)
    {
        int i = ContainsKeyNum(key);
        if (i >= 0) RemoveAt(i);
    }

    public void RemoveAt(int index)
    {
        Keys.RemoveAt(index);
        Values.RemoveAt(index);
    }

    public void Clear()
    {
        Keys.Clear();
        Values.Clear();
    }

    public bool TryGetValue(TKey key, out TValue value)
    {
        int i = ContainsKeyNum(key);
        value = i >= 0 ? Values[i] : default!;
        return i >= 0;
    }

    /// <summary>
    /// An absent key and a stored default value look the same here; TryGetValue tells them apart.
    /// </summary>
    public TValue GetValue(TKey key) => TryGetValue(key, out var value) ? value : default!;

    /// <summary>
    /// Throws ArgumentException when Keys holds a duplicate, which UnSafeAdd can leave behind.
    /// </summary>
    public Dictionary<TKey, TValue> ToDictionary()
    {
        var result = new Dictionary<TKey, TValue>();
        for (int i = 0; i < Keys.Count; i++) result.Add(Keys[i], Values[i]);
        return result;
    }

    /// <summary>
    /// Replaces both lists, dropping earlier pairs. The pairing relies on the source listing its
    /// keys and values in the same order.
    /// </summary>
    public void FormDictionary(IDictionary<TKey, TValue> dictionary)
    {
        Keys = new List<TKey>(dictionary.Keys);
        Values = new List<TValue>(dictionary.Values);
    }

    public LiteDictionary<TKey, TValue> Clone() => new(this);
}
