/*
 * Checks the packer's output: the same content must give the same bytes, a change must stay within
 * its own bundle, and the packaged build output must have a catalog that agrees with its disk. The
 * first test packs a temporary folder through ContentFixture, the second only reads files beside
 * the test assembly.
 */
using Common.Asset;

namespace Common.Tests.Asset;

public class PackerTests
{
    [Fact]
    public void UnchangedContentPacksToIdenticalBytesAndAChangeTouchesOnlyItsBundle()
    {
        using var content = new ContentFixture()
            .With("Texture/Icon/i.png", ContentFixture.Png)
            .With("Config/a.txt", "a")
            .With("Config/Game/b.asset", "{}")
            .With("top.txt", "root file");
        var names = content.Pack();
        // Each top folder becomes one bundle with a lower-case name, and Config/Game goes into
        // config. The file top.txt lies in no subfolder and goes into gameres.
        Assert.Equal(new[] { "config.abpak", "gameres.abpak", "texture.abpak", "manifest.abpak" }, names);
        var first = Directory.GetFiles(content.Output).ToDictionary(Path.GetFileName, File.ReadAllBytes);

        // Removing the output forces a full second pack, so equal bytes cannot come from files
        // left by the first.
        Directory.Delete(content.Output, true);
        content.Pack();
        var second = Directory.GetFiles(content.Output).ToDictionary(Path.GetFileName, File.ReadAllBytes);
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        foreach (var (name, bytes) in first) Assert.True(bytes.AsSpan().SequenceEqual(second[name]), name);

        content.With("Config/a.txt", "changed");
        content.Pack();
        Assert.Equal(first["texture.abpak"], File.ReadAllBytes(Path.Combine(content.Output, "texture.abpak")));
        Assert.NotEqual(first["config.abpak"], File.ReadAllBytes(Path.Combine(content.Output, "config.abpak")));
    }

    [Fact]
    public void TheBuildPacksContentBesideTheTests()
    {
        var packaged = Path.Combine(AppContext.BaseDirectory, "GameContent");
        var catalog = Versions.LoadCatalog(Path.Combine(packaged, Versions.ActiveFileCatalog));
        // The disk itself is the catalog's first entry.
        Assert.Equal(Versions.VFSDataname, catalog[0].name);
        Assert.Contains(catalog, f => f.name == "manifest.abpak");
        Assert.Equal(new FileInfo(Path.Combine(packaged, Versions.VFSDataname)).Length, catalog[0].len);
    }
}
