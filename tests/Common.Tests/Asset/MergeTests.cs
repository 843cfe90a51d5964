/*
 * Checks Versions.UpdateDisk, which rebuilds the disk from downloaded files, verified loose files
 * and old entries the update catalog still lists. Prepare sets the starting point: a loaded disk
 * holding a, b and c, no loose copies, and an update catalog chosen by the test. The test then
 * adds loose files, runs the merge and reads the result back through ReadDisk. Prepare must come
 * before the loose files, because it writes and deletes files of the same names. A merge that
 * fails must leave the old disk byte for byte.
 */
using System.Text;
using Common.Asset;

namespace Common.Tests.Asset;

public class MergeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "catcubes-merge-" + Guid.NewGuid().ToString("N"));
    private string DiskPath => Path.Combine(_dir, Versions.VFSDataname);

    public MergeTests()
    {
        Directory.CreateDirectory(_dir);
        Versions.Reset();
        Assets.AssetRoot = _dir + "/";
    }

    public void Dispose()
    {
        Versions.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Writes the file and returns the entry that describes it, so the length and hash match the
    /// bytes on disk.
    /// </summary>
    private VFile Loose(string name, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(Path.Combine(_dir, name), bytes);
        return new VFile(name, bytes.Length, Utility.GetCRC32Hash(bytes));
    }

    /// <summary>
    /// Builds the same entry as Loose without writing a file, for content the catalog lists but the
    /// folder lacks.
    /// </summary>
    private static VFile Entry(string name, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return new VFile(name, bytes.Length, Utility.GetCRC32Hash(bytes));
    }

    /// <summary>Old disk [a, b, c]; update catalog lists the given entries.</summary>
    private void Prepare(params VFile[] catalog)
    {
        var a = Loose("a.abpak", "old a");
        var b = Loose("b.abpak", "old b");
        var c = Loose("c.abpak", "old c");
        var disk = new VDisk { name = DiskPath };
        foreach (var f in new[] { a, b, c }) disk.AddFile(f);
        disk.Save();
        // Without this the loose copies would remain beside the disk, and a test could not tell
        // kept disk entries from loose files merged again.
        foreach (var f in new[] { a, b, c }) File.Delete(Path.Combine(_dir, f.name));
        Assert.True(Versions.LoadDisk(DiskPath));
        var catalogPath = Path.Combine(_dir, Versions.RemoteFileCatalog);
        // The block closes the file before LoadCatalog opens it.
        using (var w = new BinaryWriter(File.Create(catalogPath)))
        {
            w.Write(new AssetVersion { BundleVersion = 2 }.ToString());
            w.Write(catalog.Length);
            foreach (var f in catalog) f.Serialize(w);
        }
        Versions.LoadCatalog(catalogPath, isUpdate: true);
    }

    private Dictionary<string, string> ReadDisk()
    {
        // Reloads from the file, so the checks see what the merge wrote and not a table left in
        // memory. The texts are then cut out of the raw bytes by offset and length, which also
        // proves the offsets.
        Assert.True(Versions.LoadDisk(DiskPath));
        var bytes = File.ReadAllBytes(DiskPath);
        return Versions.Disk.files.ToDictionary(f => f.name, f => Encoding.UTF8.GetString(bytes, (int)f.offset, (int)f.len));
    }

    [Fact]
    public void KeepsListedReplacesDownloadedDropsUnlisted()
    {
        var aOld = Entry("a.abpak", "old a");
        var b2 = Entry("b.abpak", "new b!");
        var d = Entry("d.abpak", "new d");
        Prepare(new VFile("gamedata.bin", 0, ""), aOld, b2, d);
        Loose("b.abpak", "new b!");
        Loose("d.abpak", "new d");

        Versions.UpdateDisk(DiskPath, new List<VFile> { b2, d });

        var disk = ReadDisk();
        // Downloaded entries come first in the order given, then the kept ones. The entry c is
        // gone because the catalog does not list it.
        Assert.Equal(new[] { "b.abpak", "d.abpak", "a.abpak" }, Versions.Disk.files.Select(f => f.name));
        Assert.Equal("new b!", disk["b.abpak"]);
        Assert.Equal("new d", disk["d.abpak"]);
        Assert.Equal("old a", disk["a.abpak"]);
        // The merged loose files are deleted, so apart from the catalog only the disk remains.
        Assert.Equal(new[] { "gamedata.bin" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Where(n => n != Versions.RemoteFileCatalog));
    }

    [Fact]
    public void VerifiedLooseFilesAreMergedOnceEvenWhenNotDownloaded()
    {
        var aOld = Entry("a.abpak", "old a");
        var b2 = Entry("b.abpak", "new b!");
        var e = Entry("e.abpak", "new e");
        Prepare(aOld, b2, e);
        // Left loose by an interrupted earlier run: b' replaces the disk's b, e is not on the disk at all.
        Loose("b.abpak", "new b!");
        Loose("e.abpak", "new e");
        Loose("x.abpak", "junk"); // not listed: untouched

        // The download list is empty, so b and e can get in only because their loose bytes match
        // the catalog.
        Versions.UpdateDisk(DiskPath, new List<VFile>());

        var disk = ReadDisk();
        Assert.Equal(3, Versions.Disk.files.Count);
        Assert.Equal(("new b!", "new e", "old a"), (disk["b.abpak"], disk["e.abpak"], disk["a.abpak"]));
        Assert.False(File.Exists(Path.Combine(_dir, "b.abpak")));
        Assert.True(File.Exists(Path.Combine(_dir, "x.abpak")));
    }

    [Fact]
    public void ALooseFileThatFailsVerificationDoesNotReplaceTheDiskCopy()
    {
        var aOld = Entry("a.abpak", "old a");
        Prepare(aOld);
        // The loose text has 4 bytes where the catalog lists 5, so it fails verification and the
        // old entry, which does match, is kept.
        Loose("a.abpak", "torn");
        Versions.UpdateDisk(DiskPath, new List<VFile>());
        Assert.Equal("old a", ReadDisk()["a.abpak"]);
    }

    [Fact]
    public void AFailedMergeLeavesTheOldDiskAndNoTemporaryFile()
    {
        Prepare(new VFile("a.abpak", 5, "00000000"));
        var before = File.ReadAllBytes(DiskPath);
        // No gone.abpak exists, so the merge fails while collecting its input. The old disk must
        // stay whole and the .tmp file must not be left behind.
        Assert.Throws<FileNotFoundException>(() => Versions.UpdateDisk(DiskPath, new List<VFile> { new("gone.abpak", 3, "00000000") }));
        Assert.Equal(before, File.ReadAllBytes(DiskPath));
        Assert.False(File.Exists(DiskPath + ".tmp"));
    }

    [Fact]
    public void AnOldEntryWhoseBytesDifferFromTheCatalogsIsLeftForDownload()
    {
        // The catalog lists a' (same name, other bytes) and b of another length; neither was downloaded.
        var a2 = Entry("a.abpak", "new a");
        var bLonger = Entry("b.abpak", "old b, longer");
        var c = Entry("c.abpak", "old c");
        Prepare(a2, bLonger, c);

        Versions.UpdateDisk(DiskPath, new List<VFile>());

        Assert.Equal(new[] { "c.abpak" }, ReadDisk().Keys);
        Assert.True(Versions.IsNew(Path.Combine(_dir, "a.abpak"), a2.len, a2.hash));
        Assert.True(Versions.IsNew(Path.Combine(_dir, "b.abpak"), bLonger.len, bLonger.hash));
    }

    [Theory]
    [InlineData("gamedata.bin")]
    [InlineData("GameRes.bin")]
    [InlineData("gameres.bin.remote")]
    [InlineData("gamedata.bin.tmp")]
    public void AnEntryBearingAContentFolderFilesNameIsRefusedAndTheDiskKept(string name)
    {
        Prepare(Entry("a.abpak", "old a"));
        var before = File.ReadAllBytes(DiskPath);
        var own = Path.Combine(_dir, name);
        // For gamedata.bin the real disk already exists and is left as it is; the other names get
        // a one-byte file. The entry then carries the file's true length, so neither a missing
        // file nor a wrong length explains the refusal.
        if (!File.Exists(own)) File.WriteAllText(own, "x");

        Assert.Throws<InvalidDataException>(() => Versions.UpdateDisk(DiskPath, new List<VFile> { new(name, new FileInfo(own).Length, "00000000") }));

        Assert.Equal(before, File.ReadAllBytes(DiskPath));
        Assert.True(File.Exists(own));
    }
}
