/*
 * Supplies the data shapes that object mapping tests read and write; apart from a few accessors
 * they hold no logic. Each class isolates one concern, such as private members, non-finite
 * numbers, self reference or maps with different key types. Renaming or reordering members can
 * change the JSON they produce.
 */
using Core.NJson;
using Core.NJson.Core;
using Core.Utils;

namespace Core.Tests.NJson;

public enum Mood { Calm = 0, Happy = 1, Hungry = 2, Sleepy = 3 }

/// <summary>
/// The initial values differ from the type defaults, so a member left alone can be told from one
/// reset to zero or null. Of the two private fields only _name carries NSerialize; the read-only
/// properties let a test inspect both.
/// </summary>
public class LevelCard
{
    public int Level = 3;
    [NSerialize] private string _name = "ab";
    public List<int> Ids = new() { 1, 2 };
    private int _hidden = 9;

    public string Name => _name;
    public int Hidden => _hidden;
    public void SetHidden(int value) => _hidden = value;
}

public class StickerEntry
{
    public int Id;
    public float Weight;
    public string? Label;
    public Mood Mood;
}

/// <summary>Shaped like a saved record: guarded numbers, lists of a class, nested list-backed maps, every number kind, awkward texts.</summary>
public class SaveRecord
{
    public string? OfflineMgrTime;
    public long CatTotalExp;
    public int CatLevel;
    public ENumber64? Currency;
    public PeriodicityNumber? CurPlayerPower;
    public string? CatName;
    public List<StickerEntry>? Stickers;
    public LiteDictionary<int, int>? StickLog;
    public LiteDictionary<int, LiteDictionary<int, int>>? PoolLog;
    public List<string>? Guides;
    public float Volume;
    public double Duration;
    public double Third;
    public long Big;
    public Mood Mood;
    public List<Mood>? Moods;
    public bool Story;
    public string? Missing;
    /// <summary>
    /// An auto-property among public fields, so both kinds of member occur in one record.
    /// </summary>
    public int Extra { get; set; }
}

public class PrivateSetter
{
    /// <summary>
    /// Outside code can fill this only through Set, which lets a test prepare a value despite the
    /// private setter.
    /// </summary>
    public int Value { get; private set; }

    public void Set(int value) => Value = value;
}

public class WithDate
{
    public DateTime When;
    public StickerEntry? Child;
}

public class NonFinite
{
    public float F1 = float.NaN;
    public float F2 = float.PositiveInfinity;
    public float F3 = float.NegativeInfinity;
    public double D1 = double.NaN;
    public double D2 = double.NegativeInfinity;
    /// <summary>
    /// The finite 1.5 sits between two non-finite items, so a dropped or shifted item would be
    /// noticed.
    /// </summary>
    public List<float> Fs = new() { float.PositiveInfinity, 1.5f, float.NaN };
}

public class Numbers
{
    public float F;
    public double D;
    public List<double> Ds = new();
}

public class Node
{
    /// <summary>
    /// Refers to its own type, so a test can build a chain or close it into a loop.
    /// </summary>
    public Node? Next;
}

public class Holder
{
    public Dictionary<int, int>? IntMap;
    public Dictionary<string, string>? TextMap;
    public Dictionary<Mood, int>? MoodMap;
    /// <summary>
    /// Declared as object, so the member type says nothing about what value it holds.
    /// </summary>
    public object? Anything;
}
