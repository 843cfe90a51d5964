/*
 * Feeds damaged copies of saves, bundles, catalogs and disks to their readers and checks that each
 * reader fails only in its permitted way. Every test first makes good bytes with the real writers
 * and reads an undamaged copy back, so the damage starts from input the reader accepts. Fuzz.Run
 * then calls the reader for each damaged copy; saves and catalogs pass it a filter of permitted
 * exceptions, bundles and disks pass none. The files live in a temporary folder, and the static
 * state of Versions is reset before and after each test.
 */
using System.Text;
using Common.Asset;
using Common.Save;
using Common.Tests.Save;
using Engine.Assets;
using TestSupport;

namespace Common.Tests.Fuzzing;

/// <summary>Damaged copies of files the game writes never hang, exhaust memory or break these readers.</summary>
public sealed class ReaderFuzzTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("catcubes-fuzz-").FullName;

    public ReaderFuzzTests()
    {
        // Versions and Assets keep static state that outlives a test, so each test starts from a
        // reset and its own root folder.
        Versions.Reset();
        Assets.AssetRoot = _dir + "/";
    }

    public void Dispose()
    {
        Versions.Reset();
        // A file that is still in use must not turn a finished test into a failure, so the folder
        // is then left behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static string ContentFile(string relative)
    {
        // Walks up from the test binaries to the first parent that holds content/GameRes, so the
        // depth of the build output does not matter. Without such a parent the search ends at the
        // root and throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "GameRes"))) return Path.Combine(dir.FullName, "content", "GameRes", relative);
        throw new DirectoryNotFoundException("the repository's content folder");
    }

    /// <summary>What a damaged save may raise: the mapper's format and conversion failures.</summary>
    private static bool SaveFailure(Exception e) => e is FormatException or InvalidCastException or OverflowException;

    private static TestRecord Record()
    {
        var record = TestRecord.Make(7);
        // Multi-byte characters and quotes put UTF-8 sequences and JSON escapes into the sample,
        // which damage can then split.
        record.Name = "小咪 \"quoted\"";
        record.Ids = Enumerable.Range(0, 20).ToList();
        record.Drawn = new() { Keys = [1, 2, 3], Values = [10, 20, 30] };
        return record;
    }

    [Fact]
    public void Saves_fail_only_with_format_errors()
    {
        var serializer = new SaveSerializerCommonJson();
        var plain = new SaveSerializerJson().Serialize(Record())!;
        var scrambled = serializer.Serialize(Record())!;
        // The reader gets a copy, so the scrambled bytes stay whole for the fuzz run below even if
        // reading changes its buffer.
        var back = serializer.Deserialize<TestRecord>((byte[])scrambled.Clone())!;
        Assert.Equal(Record().Name, back.Name);
        Assert.Equal(Record().Drawn!.Values, back.Drawn!.Values);

        // The plain JSON goes to the same reader as the scrambled save, so this run damages the
        // text itself and the next one damages its scrambled form.
        Fuzz.Run("save-text", plain, bytes => serializer.Deserialize<TestRecord>(bytes), SaveFailure, cases: 2500);
        Fuzz.Run("save-scrambled", scrambled, bytes => serializer.Deserialize<TestRecord>(bytes), SaveFailure, cases: 1000, seed: 7);
    }

    private byte[] Bundle()
    {
        var writer = new BundleWriter();
        // One entry of each of four kinds, two of them real content files, so that the damage
        // reaches each kind's loader.
        writer.Add("Assets/GameRes/Texture/Cat/CatIcon_1.png", AssetKind.Texture, File.ReadAllBytes(ContentFile("Texture/Cat/CatIcon_1.png")));
        writer.Add("Assets/GameRes/Audio/Whoosh01.ogg", AssetKind.Audio, File.ReadAllBytes(ContentFile("Audio/SE/UI/Loading/Whoosh01.ogg")));
        writer.Add("Assets/GameRes/Config/a.txt", AssetKind.Text, Encoding.UTF8.GetBytes("hello 小猫"));
        writer.Add("Assets/GameRes/Config/b.asset", AssetKind.Config, Encoding.UTF8.GetBytes("{\"x\":1}"));
        return writer.ToArray();
    }

    [Fact]
    public void Bundles_open_or_refuse_and_their_entries_load_or_give_nothing()
    {
        var bytes = Bundle();
        var path = Path.Combine(_dir, "fuzz.abpak");
        File.WriteAllBytes(path, bytes);
        Assert.Equal(4, AssetBundle.LoadFromFile(path)!.Entries.Count);

        // No exception is permitted here: a refused bundle must come back as null. One that opens
        // has every entry loaded and is then unloaded, because the next case writes to the same
        // path.
        Fuzz.Run("bundle", bytes, damaged =>
        {
            File.WriteAllBytes(path, damaged);
            var bundle = AssetBundle.TryOpen(path, 0, damaged.Length, "fuzz.abpak", out _);
            if (bundle == null) return;
            foreach (var entry in bundle.Entries) bundle.LoadAsset(entry.Path, typeof(object));
            bundle.Unload(true);
        }, cases: 2500);
    }

    /// <summary>A catalog and a disk as the packer writes them, over two small bundles.</summary>
    private (byte[] Catalog, byte[] Disk) CatalogAndDisk()
    {
        var build = Path.Combine(_dir, "build");
        Directory.CreateDirectory(build);
        File.WriteAllBytes(Path.Combine(build, "config.abpak"), Bundle());
        File.WriteAllBytes(Path.Combine(build, "manifest.abpak"), Encoding.UTF8.GetBytes("manifest bytes"));
        Versions.BuildVersions(build, ["config.abpak", "manifest.abpak"], new AssetVersion { BundleVersion = 3, ClientVersion = 2, VersionText = "1.0" });
        var result = (File.ReadAllBytes(Path.Combine(build, Versions.ActiveFileCatalog)), File.ReadAllBytes(Path.Combine(build, Versions.VFSDataname)));
        // Building the versions leaves its results in static state. The reset and the root, in the
        // constructor's order, let the caller read the files as a fresh start would.
        Versions.Reset();
        Assets.AssetRoot = _dir + "/";
        return result;
    }

    [Fact]
    public void Catalogs_fail_only_with_their_own_format_error()
    {
        var (catalog, _) = CatalogAndDisk();
        var path = Path.Combine(_dir, "remote.bin");
        File.WriteAllBytes(path, catalog);
        Assert.Equal(3, Versions.LoadCatalog(path, isUpdate: true).Count);

        Fuzz.Run("catalog", catalog, damaged =>
        {
            File.WriteAllBytes(path, damaged);
            Versions.LoadCatalog(path, isUpdate: true);
        }, e => e is InvalidDataException, cases: 2500);
    }

    [Fact]
    public void Disks_load_or_count_as_absent_and_never_throw()
    {
        var (_, disk) = CatalogAndDisk();
        var path = Path.Combine(_dir, Versions.VFSDataname);
        File.WriteAllBytes(path, disk);
        Assert.True(Versions.LoadDisk(path));

        Fuzz.Run("disk", disk, damaged =>
        {
            File.WriteAllBytes(path, damaged);
            // False means the disk counts as absent, which is a fine outcome. If the damaged disk
            // does load, each bundle it names must open or give null, again without an exception.
            if (!Versions.LoadDisk(path)) return;
            foreach (var entry in Versions.Disk.files)
                Versions.LoadAssetBundleFromFile(Path.Combine(_dir, entry.name))?.Unload(true);
        }, cases: 2500);
    }
}
