/*
 * Checks the rule that decides whether a file must be downloaded. Versions.IsNew can be satisfied
 * by the base catalog, by the loaded disk's table or by a loose file that passes verification;
 * otherwise it returns true. The single theory sets up the first two sources the same way for each
 * case and adds the loose file only when the case supplies text. Versions is static, so it is
 * reset before and after each case.
 */
using Common.Asset;

namespace Common.Tests.Asset;

public class IsNewTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "catcubes-isnew-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// These are 12 bytes, the length used by the cases that should match.
    /// </summary>
    private static readonly byte[] Content = "bundle bytes"u8.ToArray();
    private static readonly string ContentHash = Utility.GetCRC32Hash(Content);

    public IsNewTests()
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

    private void WriteCatalog(string name, params VFile[] files)
    {
        using var w = new BinaryWriter(File.Create(Path.Combine(_dir, name)));
        w.Write(new AssetVersion { BundleVersion = 1 }.ToString());
        w.Write(files.Length);
        foreach (var f in files) f.Serialize(w);
    }

    /// <summary>
    /// The gamedata.bin case asks for length 999 and another hash than the catalog lists and still
    /// needs no download, so for the disk file being listed is enough. For ui.abpak a different
    /// hash does force one.
    /// </summary>
    public static TheoryData<string, string, long, string, string?, VerifyBy, bool> Cases() => new()
    {
        // case, file, len, hash, loose content ("" none), verify, must download
        { "base catalog hit, upper-case hash", "ui.abpak", 12, ContentHash.ToUpperInvariant(), null, VerifyBy.Hash, false },
        { "disk listed in base catalog", "gamedata.bin", 999, "ffffffff", null, VerifyBy.Hash, false },
        { "in the disk table", "indisk.abpak", 5, "12345678", null, VerifyBy.Hash, false },
        { "no loose file", "new.abpak", 12, ContentHash, null, VerifyBy.Hash, true },
        { "loose file of wrong length", "new.abpak", 13, ContentHash, "bundle bytes", VerifyBy.Hash, true },
        { "right length, wrong CRC", "new.abpak", 12, "00000000", "bundle bytes", VerifyBy.Hash, true },
        { "right length, wrong CRC, size only", "new.abpak", 12, "00000000", "bundle bytes", VerifyBy.Size, false },
        { "verified loose file", "new.abpak", 12, ContentHash, "bundle bytes", VerifyBy.Hash, false },
        { "base catalog lists another hash", "ui.abpak", 12, "00000000", null, VerifyBy.Hash, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void DecidesWhatToDownload(string name, string file, long len, string hash, string? loose, VerifyBy verify, bool expected)
    {
        WriteCatalog("base.bin", new VFile("gamedata.bin", 100, "aaaaaaaa"), new VFile("ui.abpak", 12, ContentHash));
        Versions.LoadCatalog(Path.Combine(_dir, "base.bin"));
        var disk = new VDisk { name = Path.Combine(_dir, "gamedata.bin") };
        // The file exists only long enough for Save to pack it. Deleting it afterwards leaves the
        // disk table as the only source that can answer for indisk.abpak.
        File.WriteAllBytes(Path.Combine(_dir, "indisk.abpak"), new byte[5]);
        disk.AddFile("indisk.abpak", 5, "12345678");
        disk.Save();
        File.Delete(Path.Combine(_dir, "indisk.abpak"));
        Assert.True(Versions.LoadDisk(disk.name));
        if (loose != null) File.WriteAllText(Path.Combine(_dir, file), loose);
        // Size accepts a loose file by length alone, so the wrong CRC passes there and fails under
        // Hash.
        Versions.verifyBy = verify;

        Assert.True(expected == Versions.IsNew(Path.Combine(_dir, file), len, hash), name);
    }
}
