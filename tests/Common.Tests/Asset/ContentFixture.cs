using Common.Asset;
using ContentPacker;

namespace Common.Tests.Asset;

/// <summary>A temporary content folder packed by the real packer, with its disk loaded for bundle opens.</summary>
internal sealed class ContentFixture : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "catcubes-content-" + Guid.NewGuid().ToString("N"));
    public string Content => Path.Combine(Root, "content");
    public string Output => Path.Combine(Root, "out");

    public static byte[] Png => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Asset", "white4x2.png"));

    /// <summary>Writes a file under content/GameRes (path relative to it).</summary>
    public ContentFixture With(string relativePath, byte[] data)
    {
        var file = Path.Combine(Content, "GameRes", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, data);
        return this;
    }

    public ContentFixture With(string relativePath, string text) => With(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public List<string> Pack() => new ContentPack(Content, Output).Run();

    /// <summary>Packs and loads the disk, so bundles open from it.</summary>
    public ContentFixture PackAndLoad()
    {
        Pack();
        Assert.True(Versions.LoadDisk(Path.Combine(Output, Versions.VFSDataname)));
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
