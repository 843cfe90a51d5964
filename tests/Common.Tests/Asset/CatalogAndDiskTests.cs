/*
 * Writes small bundles to a temporary folder, packs them into one disk file with a catalog, and
 * reads both back to check that writer and readers agree. Further tests feed the readers an empty
 * catalog, a missing file and a broken one. The version and asset root state is static, so the
 * constructor resets it and points it at the test's own folder before anything is built.
 */
using Common.Asset;
using Engine;

namespace Common.Tests.Asset;

public class CatalogAndDiskTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "catcubes-disk-" + Guid.NewGuid().ToString("N"));

    public CatalogAndDiskTests()
    {
        Directory.CreateDirectory(_dir);
        Versions.Reset();
        Assets.AssetRoot = _dir + "/";
    }

    public void Dispose()
    {
        Versions.Reset();
        // A file still held open must not fail a test that has otherwise passed, so a leftover
        // folder is tolerated.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private byte[] Bundle(string name, int size, byte seed)
    {
        // The cast wraps at 256: with seed 1 the bytes run 1, 8, 15 and so on, and index 37 gives
        // 260, stored as 4. Different seeds keep the bundles distinguishable, so a wrong offset
        // shows up as wrong content.
        var data = Enumerable.Range(0, size).Select(i => (byte)(i * 7 + seed)).ToArray();
        File.WriteAllBytes(Path.Combine(_dir, name), data);
        return data;
    }

    [Fact]
    public void BuildVersionsGivesACatalogAndADiskTheReadersAgreeWith()
    {
        var ui = Bundle("ui.abpak", 1000, 1);
        var audio = Bundle("audio.abpak", 300, 2);
        var version = new AssetVersion { BundleVersion = 3, ClientVersion = 1, VersionText = "x" };
        Versions.BuildVersions(_dir, new List<string> { "ui.abpak", "audio.abpak" }, version);

        var catalogPath = Path.Combine(_dir, Versions.ActiveFileCatalog);
        Assert.Equal("1_3", Versions.LoadVersion(catalogPath).FullVersion);
        var catalog = Versions.LoadCatalog(catalogPath);
        var diskBytes = File.ReadAllBytes(Path.Combine(_dir, Versions.VFSDataname));
        // The disk file lists itself first, ahead of the bundles, which keep the order they were
        // passed in.
        Assert.Equal(new[] { "gamedata.bin", "ui.abpak", "audio.abpak" }, catalog.Select(f => f.name));
        Assert.Equal(diskBytes.Length, catalog[0].len);
        Assert.Equal(Utility.GetCRC32Hash(diskBytes), catalog[0].hash);

        Assert.True(Versions.LoadDisk(Path.Combine(_dir, Versions.VFSDataname)));
        var files = Versions.Disk.files;
        Assert.Equal(Versions.Disk.DataStart, files[0].offset);
        // Bundles lie back to back with no padding, so the second starts exactly 1000 bytes after
        // the first.
        Assert.Equal(files[0].offset + 1000, files[1].offset);
        Assert.Equal(ui, diskBytes.AsSpan((int)files[0].offset, 1000).ToArray());
        Assert.Equal(audio, diskBytes.AsSpan((int)files[1].offset, 300).ToArray());
        // Lookup goes by file name alone, so the leading folders are ignored.
        Assert.Same(files[0], Versions.Disk.GetFile("a/b/ui.abpak"));
    }

    [Fact]
    public void EmptyCatalogLoadsAsEmptyList()
    {
        var path = Path.Combine(_dir, "empty.bin");
        using (var w = new BinaryWriter(File.Create(path)))
        {
            // Mirrors the catalog layout: the version string comes first, then the entry count,
            // here zero.
            w.Write(new AssetVersion { BundleVersion = 1 }.ToString());
            w.Write(0);
        }
        Assert.Empty(Versions.LoadCatalog(path));
    }

    [Fact]
    public void LoadVersionOfMissingOrGarbageIsNoneAndGarbageIsDeleted()
    {
        Assert.Same(AssetVersion.None, Versions.LoadVersion(Path.Combine(_dir, "none.bin")));
        var garbage = Path.Combine(_dir, "garbage.bin");
        // The leading 5 is a string length in BinaryWriter's format, so the bytes read cleanly as
        // "hello". The failure therefore comes from the text not being a version, not from a
        // truncated file.
        File.WriteAllBytes(garbage, new byte[] { 5, (byte)'h', (byte)'e', (byte)'l', (byte)'l', (byte)'o' });
        using var log = new TestSupport.LogCapture();
        Assert.Same(AssetVersion.None, Versions.LoadVersion(garbage));
        Assert.False(File.Exists(garbage));
        Assert.NotEmpty(log.Errors);
    }
}
