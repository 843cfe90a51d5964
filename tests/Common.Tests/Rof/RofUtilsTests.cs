/*
 * Checks how RofUtils.SetRofValue fills an object's table properties from files named by their
 * ROFPath attributes. Holder starts each property on one shared Untouched table, so a property
 * that was skipped or failed can be recognised by reference. The first test swaps in FakeSource to
 * supply bad files and count holds; the second goes through packed content and looks at the
 * asset's reference count. RofUtils.FileSource is static, so the first test must put the previous
 * source back.
 */
using Common.Rof;
using TestSupport;

namespace Common.Tests.Rof;

public class RofUtilsTests
{
    private sealed class Holder
    {
        public static readonly RofTable<SampleRow> Untouched = new(SampleRow.File());

        /// <summary>
        /// The private setter here, and the wholly private property below, require the loader to
        /// reach non-public members.
        /// </summary>
        [ROFPath("Good")]
        public RofTable<SampleRow> GoodTable { get; private set; } = Untouched;

        [ROFPath("Duplicate")]
        private RofTable<SampleRow> DuplicateTable { get; set; } = Untouched;

        [ROFPath("Truncated")]
        public RofTable<SampleRow> TruncatedTable { get; set; } = Untouched;

        [ROFPath("Missing")]
        public RofTable<SampleRow> MissingTable { get; set; } = Untouched;

        /// <summary>
        /// Has the right type but no ROFPath, so it must be neither opened nor reported as failed.
        /// </summary>
        public RofTable<SampleRow> NotATable { get; set; } = Untouched;

        public RofTable<SampleRow> Duplicate => DuplicateTable;
    }

    /// <summary>Files by path, counting every hold taken and given back.</summary>
    private sealed class FakeSource : IRofFileSource
    {
        public Dictionary<string, byte[]> Files { get; } = new();
        public int Opened;
        public int Released;

        public RofFile? Open(string localPath)
        {
            Opened++;
            // A missing path still yields a RofFile, holding null bytes, so its release is counted
            // as well.
            return new RofFile(Files.GetValueOrDefault(localPath), () => Released++);
        }
    }

    [Fact]
    public void BadFilesAreLoggedAndLeftOutWhileTheOthersLoad()
    {
        var good = SampleRow.File(new[] { "1", "10", "0.5", "一" }, new[] { "2", "20", "1", "二" });
        var source = new FakeSource();
        source.Files["Config/Rof/Good.bytes"] = good;
        source.Files["Config/Rof/Duplicate.bytes"] = SampleRow.File(new[] { "1", "0", "0", "" }, new[] { "1", "0", "0", "" });
        // Drops the 3 UTF-8 bytes of the last row's text, while its length field still promises
        // them.
        source.Files["Config/Rof/Truncated.bytes"] = good[..^3];
        var previous = RofUtils.FileSource;
        RofUtils.FileSource = source;
        using var log = new LogCapture();
        try
        {
            var holder = new Holder();
            var failed = RofUtils.SetRofValue(typeof(Holder), holder);

            // Failures come back by file name, in the order Holder declares the properties.
            Assert.Equal(new[] { "Duplicate.bytes", "Truncated.bytes", "Missing.bytes" }, failed);
            Assert.Equal(new[] { "Duplicate.bytes文件有错误", "Truncated.bytes文件有错误", "Missing.bytes文件有错误" }, log.Errors);
            Assert.Equal(new[] { 1, 2 }, holder.GoodTable.GetAllIds());
            Assert.Equal("二", holder.GoodTable.GetDataByID(2)!.Text);
            Assert.Same(Holder.Untouched, holder.Duplicate);
            Assert.Same(Holder.Untouched, holder.TruncatedTable);
            Assert.Same(Holder.Untouched, holder.MissingTable);
            Assert.Same(Holder.Untouched, holder.NotATable);
            // Four properties carry a path. Bad and missing files must give back their hold just
            // as the good one does.
            Assert.Equal(4, source.Opened);
            Assert.Equal(source.Opened, source.Released);
            // The table reads a copy: the file's own bytes are as they were.
            Assert.Equal(good, source.Files["Config/Rof/Good.bytes"]);
        }
        finally
        {
            RofUtils.FileSource = previous;
        }
    }

    [Fact]
    public void TablesLoadFromPackedContentAndGiveTheirRequestsBack()
    {
        var bytes = SampleRow.File(new[] { "4", "1", "2", "猫" });
        using var runtime = new Asset.RuntimeFixture(c => c.With("Config/Rof/Good.bytes", bytes));
        var holder = new Holder();

        var failed = RofUtils.SetRofValue(typeof(Holder), holder);

        Assert.Equal("猫", holder.GoodTable.GetDataByID(4)!.Text);
        // Only Good.bytes was packed, so the other paths fail without stopping it from loading.
        Assert.Contains("Duplicate.bytes", failed);
        var request = Common.Asset.Assets.LoadAsset("Assets/GameRes/Config/Rof/Good.bytes", typeof(Engine.Assets.TextAsset))!;
        // The one reference is the request just made here; a hold kept by SetRofValue would raise
        // the count.
        Assert.Equal(1, request.refCount);
        request.Release();
    }
}
