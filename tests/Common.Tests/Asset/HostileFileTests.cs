/*
 * Feeds damaged catalogs, disks and bundles to the loaders and checks how each one fails. A bad
 * catalog or an unsafe merge throws InvalidDataException, a bad disk loads as absent with a logged
 * error, and a bad bundle gives null with an error text. The inputs are built by hand through
 * Build and Catalog, so counts and lengths can disagree with the data that follows. Tests that
 * must leave the folder alone compare AllEntries before and after the call. Versions and Assets
 * hold static state, so the constructor and Dispose reset Versions around each test.
 */
using System.Text;
using Common.Asset;
using Engine.Assets;

namespace Common.Tests.Asset;

/// <summary>Damaged and hostile content files fail with a clear error and write nothing.</summary>
public class HostileFileTests : IDisposable
{
    /// <summary>
    /// The content root is a subfolder of this one, so a name that steps out of the root with ../
    /// still lands where AllEntries can see it and Dispose removes it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "catcubes-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "root"));
        Versions.Reset();
        // The root ends in a slash here, as in the other test classes that set it.
        Assets.AssetRoot = Path.Combine(_dir, "root") + "/";
    }

    public void Dispose()
    {
        Versions.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Lists files and folders as relative paths in ordinal order, so two snapshots compare equal
    /// whatever order the file system returns. It compares names only; a test that cares about
    /// contents has to read them itself.
    /// </summary>
    private string[] AllEntries() => Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories)
        .Select(p => Path.GetRelativePath(_dir, p)).OrderBy(p => p, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The writer is told to leave the stream open and is disposed before ToArray, so its buffered
    /// bytes have reached the stream by then.
    /// </summary>
    private static byte[] Build(Action<BinaryWriter> write)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, true)) write(w);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes the version record, the count and then the entries. The count is passed separately
    /// from the entries so that a case can claim more entries than it holds, or a negative number.
    /// </summary>
    private static byte[] Catalog(int count, params VFile[] files) => Build(w =>
    {
        w.Write(new AssetVersion { BundleVersion = 1 }.ToString());
        w.Write(count);
        foreach (var f in files) f.Serialize(w);
    });

    /// <summary>
    /// Each case breaks one thing. The truncated table claims two entries, holds one and also loses
    /// its last three bytes; the huge string announces int.MaxValue bytes and ends there. The name
    /// part of 300 characters follows a valid entry in folder ok, so a loader that made folders
    /// while reading would leave ok behind.
    /// </summary>
    public static TheoryData<string, byte[]> BadCatalogs() => new()
    {
        { "huge count", Catalog(int.MaxValue) },
        { "negative count", Catalog(-1) },
        { "truncated table", Catalog(2, new VFile("a.abpak", 1, "00000000"))[..^3] },
        { "parent step", Catalog(1, new VFile("../evil/x.abpak", 1, "00000000")) },
        { "rooted", Catalog(1, new VFile("/tmp/evil/x.abpak", 1, "00000000")) },
        { "back-slash", Catalog(1, new VFile("sub\\..\\..\\x.abpak", 1, "00000000")) },
        { "drive letter", Catalog(1, new VFile("C:evil/x.abpak", 1, "00000000")) },
        { "huge string", Build(w => { w.Write7BitEncodedInt(int.MaxValue); }) },
        { "not a version", Build(w => { w.Write("garbage"); w.Write(0); }) },
        { "name part too long", Catalog(2, new VFile("ok/a.abpak", 1, "00000000"), new VFile(new string('x', 300) + "/b.abpak", 1, "00000000")) },
        { "negative length", Catalog(1, new VFile("a.abpak", -1, "00000000")) },
    };

    [Fact]
    public void ACatalogEntryWhoseFolderIsAFileFailsAsTheCatalogsOwnErrorAndMakesNoFolder()
    {
        var root = Path.Combine(_dir, "root");
        File.WriteAllText(Path.Combine(root, "ui"), "a file");
        var good = Path.Combine(_dir, "good.bin");
        File.WriteAllBytes(good, Catalog(1, new VFile("kept.abpak", 3, "00000000")));
        // No kept.abpak exists on disk, so the false from IsNew below can come only from the
        // catalog map. That makes the later switch to true proof that the map was cleared.
        Versions.LoadCatalog(good);
        Assert.False(Versions.IsNew(Path.Combine(root, "kept.abpak"), 3, "00000000"));
        var bad = Path.Combine(_dir, "bad.bin");
        // The first entry is valid and the second needs a folder below ui, which is a plain file.
        // Folder first must not remain after the failure, so the snapshot comparison covers the
        // entry that came before the bad one too.
        File.WriteAllBytes(bad, Catalog(2, new VFile("first/a.abpak", 1, "00000000"), new VFile("ui/sub/b.abpak", 1, "00000000")));
        var before = AllEntries();

        var e = Assert.Throws<InvalidDataException>(() => Versions.LoadCatalog(bad));

        Assert.Contains("ui/sub/b.abpak", e.Message);
        Assert.Equal(before, AllEntries());
        // The map is empty: what the earlier catalog listed is no longer taken as present.
        Assert.True(Versions.IsNew(Path.Combine(root, "kept.abpak"), 3, "00000000"));
    }

    [Theory]
    [MemberData(nameof(BadCatalogs))]
    public void ADamagedCatalogIsRefusedBeforeAnyFolderIsMade(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, "cat.bin");
        File.WriteAllBytes(path, bytes);
        // Taken after cat.bin is written, so the input file itself is part of both snapshots.
        var before = AllEntries();
        var e = Assert.Throws<InvalidDataException>(() => Versions.LoadCatalog(path, isUpdate: true));
        Assert.False(string.IsNullOrEmpty(e.Message), name);
        Assert.Equal(before, AllEntries());
        Assert.False(Directory.Exists(Path.Combine(_dir, "evil")));
    }

    /// <summary>
    /// Disks have no version record: a count, the table, then the data. The short-data case lists
    /// 100 bytes and supplies 99. In the overflow case two lengths of long.MaxValue add up to -2 in
    /// wrapping 64-bit arithmetic, so a plain check of the sum against the file size would let them
    /// pass.
    /// </summary>
    public static TheoryData<string, byte[]> BadDisks() => new()
    {
        { "huge count", BitConverter.GetBytes(int.MaxValue) },
        { "truncated table", Build(w => { w.Write(2); new VFile("a.abpak", 0, "").Serialize(w); }) },
        { "data shorter than listed", Build(w => { w.Write(1); new VFile("a.abpak", 100, "").Serialize(w); w.Write(new byte[99]); }) },
        { "parent step", Build(w => { w.Write(1); new VFile("../a.abpak", 1, "").Serialize(w); w.Write((byte)0); }) },
        { "negative length", Build(w => { w.Write(1); new VFile("a.abpak", -5, "").Serialize(w); }) },
        { "lengths whose sum overflows", Build(w => { w.Write(2); new VFile("a.abpak", long.MaxValue, "").Serialize(w); new VFile("b.abpak", long.MaxValue, "").Serialize(w); w.Write((byte)0); }) },
        { "the disk's own name", Build(w => { w.Write(1); new VFile("gamedata.bin", 1, "").Serialize(w); w.Write((byte)0); }) },
    };

    [Theory]
    [MemberData(nameof(BadDisks))]
    public void ADamagedDiskLoadsAsAbsent(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, "root", "gamedata.bin");
        File.WriteAllBytes(path, bytes);
        using var log = new TestSupport.LogCapture();
        // Unlike a catalog, a damaged disk does not throw: LoadDisk returns false and logs, and
        // the caller can go on to download the content.
        Assert.False(Versions.LoadDisk(path), name);
        Assert.False(Versions.Disk.Exists());
        Assert.Contains(log.Errors, m => m.Contains("damaged disk"));
        // Absent means it must be downloaded again, whatever the old table said.
        Assert.True(Versions.IsNew(Path.Combine(_dir, "root", "a.abpak"), 100, "00000000"));
    }

    [Fact]
    public void AMergeWithAnUnsafeNameWritesAndDeletesNothing()
    {
        var outside = Path.Combine(_dir, "victim.abpak");
        File.WriteAllText(outside, "keep me");
        var before = AllEntries();
        var disk = Path.Combine(_dir, "root", "gamedata.bin");
        // The entry's length of 7 matches the text "keep me", so the length gives no reason to
        // refuse it. The file must survive because a merge deletes loose files it has taken in.
        Assert.Throws<InvalidDataException>(() => Versions.UpdateDisk(disk, new List<VFile> { new("../victim.abpak", 7, "00000000") }));
        Assert.Equal(before, AllEntries());
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    public static TheoryData<string, byte[]> BadBundles() => new()
    {
        { "wrong magic", Build(w => { w.Write("ABPX"u8.ToArray()); w.Write(1); w.Write(0); }) },
        { "other version", Build(w => { w.Write(BundleFormat.Magic); w.Write(99); w.Write(0); }) },
        { "huge count", Build(w => { w.Write(BundleFormat.Magic); w.Write(1); w.Write(int.MaxValue); }) },
        { "payload past the end", Build(w => { w.Write(BundleFormat.Magic); w.Write(1); w.Write(1); w.Write("a.png"); w.Write("texture"); w.Write(100L); w.Write(1000L); w.Write("00000000"); }) },
        { "empty file", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(BadBundles))]
    public void ABadBundleDoesNotOpen(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, "bad.abpak");
        File.WriteAllBytes(path, bytes);
        Assert.Null(AssetBundle.TryOpen(path, 0, -1, "bad.abpak", out var error));
        // The message starts with the name passed in and must go on to give a reason, which the
        // length check below confirms.
        Assert.StartsWith("bad.abpak: ", error);
        Assert.True(error!.Length > "bad.abpak: ".Length, name);
    }

    [Fact]
    public void ACorruptPayloadDecodesToNothing()
    {
        var writer = new BundleWriter();
        writer.Add("Assets/GameRes/Config/a.txt", AssetKind.Text, "hello"u8.ToArray());
        var bytes = writer.ToArray();
        // Flipping the last byte damages the payload and leaves the header readable. The bundle
        // therefore still opens, and the damage is found only when the asset is loaded and its CRC
        // is checked.
        bytes[^1] ^= 0xFF;
        var path = Path.Combine(_dir, "torn.abpak");
        File.WriteAllBytes(path, bytes);
        var bundle = AssetBundle.LoadFromFile(path)!;
        using var log = new TestSupport.LogCapture();
        Assert.Null(bundle.LoadAsset<TextAsset>("a.txt"));
        Assert.Contains(log.Errors, m => m.Contains("CRC mismatch"));
    }
}
