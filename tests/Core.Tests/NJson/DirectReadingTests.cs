/*
 * Compares NJsonUtility.ToObject with the explicit pair of ToJsonDemoderJson and Deserialization.
 * AssertSameOutcome runs both through Outcome, which turns a result or an exception into one
 * string, so failures must agree in type and message too. The texts come from a fixed list read as
 * several target types, and from a seeded loop that damages a saved record. A separate test counts
 * raised exceptions, because the comparisons mean something only while the direct route really
 * runs.
 */
using Core.NJson;
using Core.Utils;

namespace Core.Tests.NJson;

/// <summary>
/// Reading a text into objects takes a direct route for common shapes; these tests hold its outcome (the object,
/// or the failure) equal to building the tree first and mapping that, over ordinary and odd texts alike.
/// </summary>
public class DirectReadingTests
{
    /// <summary>
    /// Mixes scalars, a nullable, an enum, objects, lists, arrays and maps. Fields the text does
    /// not name keep their defaults and are written back as such, so a member missed or set by only
    /// one route changes the compared string.
    /// </summary>
    public class Shapes
    {
        public int I;
        public long L;
        public string? S;
        public bool B;
        public float F;
        public double D;
        public char C;
        public int? N;
        public Mood M;
        public object? O;
        public StickerEntry? E;
        public List<int>? Ints;
        public int[]? IntArray;
        public List<string?>? Texts;
        public List<bool>? Bools;
        public List<float>? Floats;
        public List<StickerEntry?>? Entries;
        public StickerEntry?[]? EntryArray;
        public List<Mood>? Moods;
        public List<List<int>>? Nested;
        public LiteDictionary<int, LiteDictionary<int, int>>? Map;
        public Dictionary<string, int>? Dict;
        public ENumber64? Guard;
        public PrivateSetter? WithProperty;
    }

    // A guarded number that the text leaves incomplete keeps the fresh code of its constructor, which differs per
    // instance; those two members are left out of the comparison.
    private static readonly System.Text.RegularExpressions.Regex FreshCode = new("\"_(curHash|code)\":(-?\\d+|\"[0-9a-f-]{36}\")");

    private static string Outcome<T>(Func<T?> read)
    {
        try
        {
            // Writing the object back turns the comparison of two object graphs into one of
            // strings. Only a 36-character code is stripped, so a code given by the text, such as
            // "c", is still compared. The write is inside the try as well, so its failure counts
            // as an outcome.
            return "value " + FreshCode.Replace(NJsonUtility.ToJson(read()), "");
        }
        catch (Exception e)
        {
            return "failure " + e.GetType().Name + ": " + e.Message;
        }
    }

    private static void AssertSameOutcome<T>(string text)
    {
        string direct = Outcome(() => NJsonUtility.ToObject<T>(text));
        string viaTree = Outcome(() => (T?)NJsonUtility.ToJsonDemoderJson(text)!.Deserialization(typeof(T), null));
        // The message carries the text and both outcomes in full, which is what is needed to
        // replay a case from the random loop.
        Assert.True(direct == viaTree, "text: " + text + "\ndirect:    " + direct + "\nvia tree: " + viaTree);
    }

    /// <summary>
    /// The first entry must stay a well-formed record, because the test that counts exceptions
    /// takes it with First(). Repeated members come in both orders, good value first and bad value
    /// first, since the outcome can depend on which copy gets converted. 2147483648 is one more
    /// than an int holds.
    /// </summary>
    public static TheoryData<string> ShapeTexts => new()
    {
        "{\"I\":1,\"L\":-2,\"S\":\"a\\\"b\\\\\",\"B\":true,\"F\":1.5,\"D\":0.30000000000000004,\"C\":\"\\\"\",\"N\":null,\"M\":{\"value__\":2}}",
        "{\"M\":{\"value__\":1},\"I\":7,\"zz\":[1,{\"q\":[]}],\"S\":null}",
        "{\"I\":\"12\",\"L\":3.7,\"S\":15,\"B\":\"True\",\"F\":\"NaN\",\"D\":7,\"N\":5}",
        "{\"I\":true,\"S\":false,\"L\":\"-9\",\"F\":2}",
        "{\"I\":{},\"L\":[],\"E\":{},\"Ints\":{},\"O\":[1,\"x\"],\"M\":{}}",
        "{\"I\":{\"m_value\":4},\"E\":[1]}",
        "{\"I\":\"x\",\"I\":3}",
        "{\"I\":3,\"I\":\"x\"}",
        "{\"I\":2147483648}",
        "{\"I\":1.5}",
        "{\"I\":2.5,\"L\":-0.5}",
        "{\"N\":\"\"}",
        "{\"Ints\":[1,\"2\",\" 3 \"],\"IntArray\":[4,5],\"Texts\":[\"a\\\\n\",null,1,true,\"\\u00e9\"],\"Bools\":[true,\"False\"],\"Floats\":[1,\"Infinity\",2.5]}",
        "{\"Ints\":[1,null]}",
        "{\"Ints\":[1,true]}",
        "{\"Ints\":[[1]]}",
        "{\"Ints\":[{}]}",
        "{\"Ints\":[]}",
        "{\"Entries\":[{\"Id\":1,\"Label\":\"x\"},{},null,{\"Mood\":{\"value__\":3}}],\"EntryArray\":[null,{\"Id\":2}]}",
        "{\"Entries\":[\"x\"]}",
        "{\"Entries\":[[]]}",
        "{\"Moods\":[{\"value__\":1},{}],\"Nested\":[[1,2],[],[\"3\"]]}",
        "{\"Map\":{\"Keys\":[1,2],\"Values\":[{\"Keys\":[3],\"Values\":[4]},{\"Keys\":[],\"Values\":[]}]},\"Dict\":{\"a\":1,\"b\":\"2\"}}",
        "{\"Guard\":{\"_value\":5,\"_curHash\":1,\"_code\":\"c\",\"_errorValue\":9}}",
        "{\"WithProperty\":{\"Value\":3},\"E\":{\"Id\":1,\"Id\":2,\"Weight\":1e-30,\"Weight\":3.4028235E+38}}",
        "{\"S\":\"\\q\"}",
        "{\"S\":\"ok\",\"Texts\":[\"\\q\"]}",
        "{\"zz\":1e400,\"I\":1}",
        "{\"zz\":\"\\q\",\"I\":1}",
        "{\"I\":1,}",
        "{\"I\":1}x",
        "{\"I\":1}]",
        "[1,2]",
        "[{\"I\":1}]",
        "\"text\"",
        "12",
        "{}",
        "{\"C\":\"ab\"}",
    };

    [Theory]
    [MemberData(nameof(ShapeTexts))]
    public void Odd_and_ordinary_texts_read_alike(string text)
    {
        // Many texts do not fit some of these targets, such as an object read as a list. That is
        // wanted: the routes must also agree on how a mismatch ends.
        AssertSameOutcome<Shapes>(text);
        AssertSameOutcome<List<Shapes>>(text);
        AssertSameOutcome<Shapes[]>(text);
        AssertSameOutcome<object>(text);
    }

    [Fact]
    public void Ordinary_texts_take_the_direct_route_without_falling_back()
    {
        // The direct route gives way to the tree on any exception; none may be raised for well-formed records,
        // or the comparisons above would only ever compare the tree with itself.
        int thread = Environment.CurrentManagedThreadId;
        // FirstChanceException fires at the throw, before any handler, so an exception swallowed
        // inside ToObject is counted too.
        int raised = 0;
        void Count(object? _, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            // The event covers the whole process, and other tests may throw on their own threads
            // meanwhile.
            if (Environment.CurrentManagedThreadId == thread) raised++;
        }
        AppDomain.CurrentDomain.FirstChanceException += Count;
        try
        {
            // Enumerated this way, the theory data gives one object array per row, so [0] is the
            // JSON text.
            NJsonUtility.ToObject<Shapes>(((IEnumerable<object[]>)ShapeTexts).First()[0].ToString()!);
            NJsonUtility.ToObject<Shapes>("{\"Ints\":[1,2],\"Texts\":[\"a\",null],\"Entries\":[{\"Id\":1},null],\"Map\":{\"Keys\":[1],\"Values\":[{\"Keys\":[],\"Values\":[]}]}}");
            NJsonUtility.ToObject<List<SaveRecord>>("[" + NJsonUtility.ToJson(new SaveRecord { Stickers = new() { new StickerEntry() }, Currency = new(1) }) + "]");
        }
        finally
        {
            // The event is static: a handler left attached would go on running during later tests.
            AppDomain.CurrentDomain.FirstChanceException -= Count;
        }
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Broken_copies_of_a_saved_record_read_alike()
    {
        var record = new SaveRecord
        {
            CatName = "咪\\\"x",
            Stickers = new() { new StickerEntry { Id = 3, Label = "a\\nb" }, new StickerEntry() },
            Currency = new(3),
            CurPlayerPower = new(2),
            Moods = new() { Mood.Calm, Mood.Hungry },
            StickLog = new(),
            Guides = new() { "x", "y" },
            Volume = 0.25f,
        };
        record.StickLog.Add(4, 5);
        string text = NJsonUtility.ToJson(record);
        // The undamaged text goes first, so a difference there is not mistaken for an effect of
        // the damage.
        AssertSameOutcome<SaveRecord>(text);

        // The seed fixes the sequence of random numbers, but the record holds guard codes that are
        // fresh on each run, so the damaged texts vary. Take a failing case from the assertion
        // message.
        var random = new Random(2024);
        const string Pieces = "{}[],:\"\\0-1.eatn xq";
        for (int i = 0; i < 3000; i++)
        {
            // Each round starts from a new copy, so a text carries one change and damage does not
            // pile up.
            var chars = text.ToList();
            int at = random.Next(chars.Count);
            switch (random.Next(3))
            {
                case 0: chars.RemoveAt(at); break;
                case 1: chars.Insert(at, Pieces[random.Next(Pieces.Length)]); break;
                // The drawn character can equal the one it replaces; the text is then intact and
                // both routes should read it.
                default: chars[at] = Pieces[random.Next(Pieces.Length)]; break;
            }
            AssertSameOutcome<SaveRecord>(new string(chars.ToArray()));
        }
    }
}
