/*
 * Compares three JSON libraries on one made-up save record. Run builds the record with
 * BenchSave.Create, lets each library write its own text, and proves that each text survives
 * reading and writing before any timing starts. The timings are then taken in three passes, and
 * the best median of each body goes to Ratio for the verdict. MarkedFields supplies the private
 * fields for both adapters, AddMarkedFields for System.Text.Json and MarkedFieldsResolver for
 * Newtonsoft.Json, so the two take the same extra members. The remaining classes only give the
 * record its shape.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Core.NJson;
using Core.NJson.Core;
using Core.Utils;
using Newtonsoft.Json.Serialization;

namespace Bench;

/// <summary>
/// Reading a saved record (text to objects) and writing it (objects to text) with the system's JSON library,
/// side by side with System.Text.Json and Newtonsoft.Json on the same record. The two other libraries are set up
/// to take the same members (public fields, the private marked fields of the guarded numbers, settable properties).
/// </summary>
public sealed class JsonBench : IBench
{
    public string Name => "json";

    public void Run(BenchReport report)
    {
        var record = BenchSave.Create();
        // By default this library skips fields and writes read-only properties. These options turn
        // both around, and the modifier adds the private marked fields that no option would
        // include.
        var stj = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyProperties = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { AddMarkedFields } },
        };
        var nsj = new Newtonsoft.Json.JsonSerializerSettings { ContractResolver = new MarkedFieldsResolver() };

        // Each library reads back the text it wrote itself, so differences in number format or
        // escaping between them do not disturb the reading tests.
        string ours = NJsonUtility.ToJson(record);
        string stjText = JsonSerializer.Serialize(record, stj);
        string nsjText = Newtonsoft.Json.JsonConvert.SerializeObject(record, nsj);
        // Goes from text to object to text and compares the two texts. A member that is written
        // but lost on reading would come back with its default value, change the second text and
        // stop the run before a misleading time is printed.
        Check(NJsonUtility.ToJson(NJsonUtility.ToObject<BenchSave>(ours)) == ours, "NJson round trip");
        Check(JsonSerializer.Serialize(JsonSerializer.Deserialize<BenchSave>(stjText, stj), stj) == stjText, "System.Text.Json round trip");
        Check(Newtonsoft.Json.JsonConvert.SerializeObject(Newtonsoft.Json.JsonConvert.DeserializeObject<BenchSave>(nsjText, nsj), nsj) == nsjText, "Newtonsoft round trip");
        report.Line($"record: {BenchSave.MemberCount(ours)} members, {ours.Length} characters (System.Text.Json {stjText.Length}, Newtonsoft {nsjText.Length})");

        // The machine is shared: each body is measured in three passes taken in turn, and its best median counts,
        // so a burst of load elsewhere does not land on one library only.
        double readOurs = double.MaxValue, readStj = double.MaxValue, readNsj = double.MaxValue;
        double writeOurs = double.MaxValue, writeStj = double.MaxValue, writeNsj = double.MaxValue;
        double parseOnly = double.MaxValue;
        // The libraries take turns within a pass; running all three passes of one library in a row
        // would let a single slow spell hit all its samples.
        for (int pass = 1; pass <= 3; pass++)
        {
            report.Line("pass " + pass);
            readOurs = Math.Min(readOurs, report.Measure("read  NJson (parse + map)", () => NJsonUtility.ToObject<BenchSave>(ours)));
            readStj = Math.Min(readStj, report.Measure("read  System.Text.Json", () => JsonSerializer.Deserialize<BenchSave>(stjText, stj)));
            readNsj = Math.Min(readNsj, report.Measure("read  Newtonsoft.Json", () => Newtonsoft.Json.JsonConvert.DeserializeObject<BenchSave>(nsjText, nsj)));
            writeOurs = Math.Min(writeOurs, report.Measure("write NJson (objects to text)", () => NJsonUtility.ToJson(record)));
            writeStj = Math.Min(writeStj, report.Measure("write System.Text.Json", () => JsonSerializer.Serialize(record, stj)));
            writeNsj = Math.Min(writeNsj, report.Measure("write Newtonsoft.Json", () => Newtonsoft.Json.JsonConvert.SerializeObject(record, nsj)));
            // Builds only the tree, without mapping it to objects, so the gap between this and the
            // NJson read time shows roughly what the mapping costs. It has no counterpart in the
            // other libraries and stays out of the ratios.
            parseOnly = Math.Min(parseOnly, report.Measure("parse NJson (text to tree, as HTTP replies)", () => JsonParser.ParseJson(ours)));
        }

        Ratio(report, "read ", readOurs, readStj, readNsj);
        Ratio(report, "write", writeOurs, writeStj, writeNsj);
        report.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"best medians (us): read {readOurs:0.0} / {readStj:0.0} / {readNsj:0.0}, write {writeOurs:0.0} / {writeStj:0.0} / {writeNsj:0.0} (NJson / System.Text.Json / Newtonsoft), tree parse {parseOnly:0.0}"));
    }

    private static void Ratio(BenchReport report, string what, double ours, double stj, double nsj)
    {
        // Both conditions must hold. With 30 against 25 and 60 the ratios are 1.20 and 0.50, which
        // is OK; with 40 against the same two, 1.60 misses the first target although the second is
        // met.
        bool ok = ours <= 1.5 * stj && ours < nsj;
        report.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{what}: NJson / System.Text.Json = {ours / stj:0.00} (target <= 1.50), NJson / Newtonsoft = {ours / nsj:0.00} (target < 1)  {(ok ? "OK" : "MISSED")}"));
    }

    private static void Check(bool ok, string what)
    {
        // Throws instead of reporting, since times for a library that loses data would mean
        // nothing.
        if (!ok) throw new InvalidOperationException(what + " changed the record");
    }

    /// <summary>The private fields that carry the mark, on the type and its bases.</summary>
    private static IEnumerable<FieldInfo> MarkedFields(Type type)
    {
        // Reflection does not return the private fields of base classes when asked about a derived
        // type, so each level is visited in turn. DeclaredOnly keeps a protected field from being
        // found at two levels.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(NSerialize)))
                    yield return f;
    }

    /// <summary>
    /// Called by the resolver for each type whose contract it builds, which covers nested types
    /// such as the guarded numbers as well as the record itself.
    /// </summary>
    private static void AddMarkedFields(JsonTypeInfo info)
    {
        // Lists, dictionaries and plain values have contracts of other kinds, to which properties
        // cannot be added.
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var f in MarkedFields(info.Type))
        {
            // The JSON name is the field's own name, with no naming policy applied.
            var p = info.CreateJsonPropertyInfo(f.FieldType, f.Name);
            // The accessors are compiled once, while the contract is being built. Going through
            // FieldInfo.GetValue and SetValue for each member instead would add reflection time to
            // this library's figures.
            p.Get = CompiledGetter(f);
            p.Set = CompiledSetter(f);
            info.Properties.Add(p);
        }
    }

    private static Func<object, object?> CompiledGetter(FieldInfo f)
    {
        var o = Expression.Parameter(typeof(object));
        // Equivalent to o => (object)((Owner)o).field. The inner cast goes to the declaring type,
        // which may be a base of the object's type, and the outer one boxes numbers and other
        // value types.
        var body = Expression.Convert(Expression.Field(Expression.Convert(o, f.DeclaringType!), f), typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, o).Compile();
    }

    private static Action<object, object?> CompiledSetter(FieldInfo f)
    {
        var o = Expression.Parameter(typeof(object));
        var v = Expression.Parameter(typeof(object));
        // Equivalent to (o, v) => ((Owner)o).field = (FieldType)v. The value arrives boxed and
        // must have exactly the field's type if that is a value type, since unboxing does not
        // convert an int to a long.
        var body = Expression.Assign(Expression.Field(Expression.Convert(o, f.DeclaringType!), f), Expression.Convert(v, f.FieldType));
        return Expression.Lambda<Action<object, object?>>(body, o, v).Compile();
    }

    /// <summary>
    /// The counterpart of AddMarkedFields. Contracts are built once per type and reused by the
    /// resolver, so its single instance in the settings keeps this work out of later rounds.
    /// </summary>
    private sealed class MarkedFieldsResolver : DefaultContractResolver
    {
        protected override IList<Newtonsoft.Json.Serialization.JsonProperty> CreateProperties(Type type, Newtonsoft.Json.MemberSerialization memberSerialization)
        {
            // Dropping members that cannot be written matches IgnoreReadOnlyProperties on the
            // other side; without it, computed properties would lengthen the text for this library
            // alone.
            var list = base.CreateProperties(type, memberSerialization).Where(p => p.Writable).ToList();
            foreach (var f in MarkedFields(type))
            {
                var p = CreateProperty(f, memberSerialization);
                // A non-public field without one of the library's own attributes is created as
                // neither readable nor writable and would be skipped, so both flags are set by
                // hand.
                p.Readable = true;
                p.Writable = true;
                list.Add(p);
            }
            return list;
        }
    }
}

/// <summary>
/// Neither adapter adds a string converter for enums, so System.Text.Json and Newtonsoft.Json write
/// the member's number, with Happy as 1.
/// </summary>
public enum BenchMood { Calm, Happy, Hungry }

/// <summary>
/// The public fields are the JSON members and their names go into the text as they stand, so
/// renaming one changes the lengths being compared.
/// </summary>
public class BenchSticker
{
    public int ID;
    public int Count;
    public int Level;
    public bool IsNew;
    public float Buff;
}

public class BenchShopItem
{
    public int ID;
    public int Amount;
    public long Price;
    public long BasePrice;
}

public class BenchTimer
{
    /// <summary>
    /// Public despite the underscore, so these are taken as ordinary fields and need no mark.
    /// </summary>
    public long _timeStamp;
    public double _duration;
    public float _extraTime;
}

public class BenchAchievementInfo
{
    public int Code;
    public long Count;
    public int Level;
}

public class BenchAchievements
{
    /// <summary>
    /// Starts as an empty list rather than null; Create replaces both lists with filled ones.
    /// </summary>
    public List<int> AchieveIDs = new();
    public List<BenchAchievementInfo> AchievementInfos = new();
}

/// <summary>Shaped like the game record and the system record together, at the sizes a long-played save reaches.</summary>
public class BenchSave
{
    /// <summary>
    /// Holds JSON as a string within the record, so its inner quotes are escaped when written and
    /// unescaped when read.
    /// </summary>
    public string? OfflineMgrTime;
    public long CatExp;
    public long CatTotalExp;
    public int CatLevel;
    /// <summary>
    /// The guarded number types keep their value in marked private fields, which is why the two
    /// other libraries need the adapters above.
    /// </summary>
    public ENumber64? Currency;
    public ENumber64? TodayTotalWorkScore;
    public ENumber64? TodayTotalPlayScore;
    public PeriodicityNumber? CatFeedNumber;
    public PeriodicityNumber? CurPlayerPower;
    public PeriodicityNumber? CurHangUpLevelCount;
    public string? CatName;
    public int RaffleStickAmount;
    public List<BenchSticker>? PlayerStickDataList;
    public LiteDictionary<int, int>? PlayerStickDataLog;
    public List<BenchSticker>? _NextStickRaffleDataArray;
    public BenchTimer? TenRaffleDuration;
    public int PlayGamePartLevel;
    public long LastPlayModelScore;
    public List<BenchShopItem>? ShopObjects;
    public int CurCatEvolveId;
    public int FreePlayCount;
    public int HangLevel;
    public BenchTimer? OnlineAwardDuration;
    public BenchAchievements? AchievementData;
    public float BGMValue;
    public float BSEValue;
    public float SEValue;
    public BenchTimer? PowerAdTimeHandler;
    public BenchTimer? ShopRefreshTimeHandler;
    public long CreateTime;
    public List<string>? CompleteGuideTable;
    public bool HasCompleteInitStory;
    public bool HasCompleteRename;
    public List<int>? SystemMissionId;
    /// <summary>
    /// A dictionary of dictionaries, so the integer keys are turned to text and back at two levels.
    /// </summary>
    public LiteDictionary<int, LiteDictionary<int, int>>? LocalPoolLog;
    public float ShakeValue;
    public BenchMood Mood;

    public static BenchSave Create()
    {
        // The fixed seed makes each run build the same record, so the figures can be compared
        // between runs. The values depend on the order of the draws: one more call to random early
        // on shifts all those that follow.
        var random = new Random(7);
        // The local functions draw from the same generator, so where they are called in the
        // initializer below decides what they return.
        BenchTimer Timer() => new() { _timeStamp = 1_717_000_000_000 + random.Next(), _duration = random.NextDouble() * 3600, _extraTime = (float)random.NextDouble() };
        // The upper bound of Next is exclusive: Count runs from 1 to 8, Level from 1 to 3 and Buff
        // from 0 to 0.49.
        BenchSticker Sticker(int id) => new() { ID = id, Count = random.Next(1, 9), Level = random.Next(1, 4), IsNew = random.Next(2) == 0, Buff = random.Next(0, 50) / 100f };
        // The initializer runs from top to bottom, which fixes the order of the random draws. The
        // quotes and Chinese characters in the strings exercise escaping, and the two dictionaries
        // are created empty and filled further down.
        var save = new BenchSave
        {
            OfflineMgrTime = "{\"timestamp\":{\"_value\":1717000000000,\"_curHash\":-123456,\"_code\":\"3f2a\"},\"duration\":0}",
            CatExp = 1234, CatTotalExp = 9_876_543, CatLevel = 17,
            Currency = new ENumber64(4_560_000), TodayTotalWorkScore = new ENumber64(120_000), TodayTotalPlayScore = new ENumber64(77_000),
            CatFeedNumber = new PeriodicityNumber(40), CurPlayerPower = new PeriodicityNumber(5), CurHangUpLevelCount = new PeriodicityNumber(10),
            CatName = "小咪 \"the\" 猫",
            RaffleStickAmount = 12,
            PlayerStickDataList = Enumerable.Range(1, 60).Select(Sticker).ToList(),
            PlayerStickDataLog = new LiteDictionary<int, int>(),
            _NextStickRaffleDataArray = Enumerable.Range(100, 10).Select(Sticker).ToList(),
            TenRaffleDuration = Timer(),
            PlayGamePartLevel = 23, LastPlayModelScore = 45_678,
            ShopObjects = Enumerable.Range(1, 8).Select(i => new BenchShopItem { ID = i, Amount = i % 3, Price = 100 * i, BasePrice = 120 * i }).ToList(),
            CurCatEvolveId = 3, FreePlayCount = 2, HangLevel = 6,
            OnlineAwardDuration = Timer(),
            AchievementData = new BenchAchievements
            {
                AchieveIDs = Enumerable.Range(1, 25).ToList(),
                AchievementInfos = Enumerable.Range(1, 20).Select(i => new BenchAchievementInfo { Code = i, Count = random.Next(0, 5000), Level = i % 4 }).ToList(),
            },
            BGMValue = 0.5f, BSEValue = 0.5f, SEValue = 0.8f,
            PowerAdTimeHandler = Timer(), ShopRefreshTimeHandler = Timer(),
            CreateTime = 1_716_000_000_000,
            CompleteGuideTable = new() { "Guide_Home", "Guide_Feed", "Guide_Play", "Guide_Work", "Guide_Sticker", "Guide_Bottle" },
            HasCompleteInitStory = true, HasCompleteRename = true,
            SystemMissionId = Enumerable.Range(1, 30).ToList(),
            LocalPoolLog = new LiteDictionary<int, LiteDictionary<int, int>>(),
            ShakeValue = 0.5f,
            Mood = BenchMood.Happy,
        };
        // A fixed day rather than the current time, so the periodic numbers do not depend on when
        // the benchmark runs. Each is checked with the same amount it was created with.
        var day = new DateTime(2024, 6, 1, 9, 0, 0);
        save.CatFeedNumber.CheckTime(day, 40);
        save.CurPlayerPower.CheckTime(day, 5);
        save.CurHangUpLevelCount.CheckTime(day, 10);
        // Fifty entries here and ten pools of ten below give 150 dictionary entries at the
        // innermost level.
        for (int i = 1; i <= 50; i++) save.PlayerStickDataLog.Add(i, random.Next(1, 20));
        for (int pool = 1; pool <= 10; pool++)
        {
            var inner = new LiteDictionary<int, int>();
            for (int k = 1; k <= 10; k++) inner.Add(k, random.Next(0, 100));
            save.LocalPoolLog.Add(pool, inner);
        }
        return save;
    }

    /// <summary>Members of every object in the text, counted by their colons outside strings.</summary>
    public static int MemberCount(string json)
    {
        // Each member of an object has just one colon outside a string, between its name and
        // value. The text {"a:b":1,"c":{"d":2}} gives 3: the colon inside the first name is
        // skipped, and the nested object counts as a member along with its own.
        int count = 0;
        bool inString = false;
        for (int i = 0; i < json.Length; i++)
        {
            char c = json[i];
            // A backslash also steps over the next character, so an escaped quote does not end the
            // string. This matters for CatName and OfflineMgrTime, which contain such quotes.
            if (inString) { if (c == '\\') i++; else if (c == '"') inString = false; }
            else if (c == '"') inString = true;
            else if (c == ':') count++;
        }
        return count;
    }
}
