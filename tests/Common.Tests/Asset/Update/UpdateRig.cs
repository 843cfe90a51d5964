using Common.Asset;
using ContentPacker;
using Engine;
using TestSupport;

namespace Common.Tests.Asset.Update;

/// <summary>
/// A packaged content folder (version 1), a newer content set (version 2) on a local content server
/// under "/1/Linux/", and a headless engine whose data folder holds the installed content.
/// </summary>
internal sealed class UpdateRig : IDisposable
{
    public const int ClientId = 1;

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "catcubes-update-" + Guid.NewGuid().ToString("N"));
    public string Packaged => Path.Combine(Root, "packaged");
    public string Remote => Path.Combine(Root, "remote");
    public ContentServer Server { get; } = new();
    public HeadlessEngine Engine { get; private set; }
    public Updater? Updater { get; private set; }
    public int Completions { get; private set; }
    public string ServerBase => Server.Url;
    public string RemotePrefix => "/" + ClientId + "/" + Common.Asset.Updater.GetPlatformForAssetBundles();

    public UpdateRig(int remoteBundleSize = 30_000)
    {
        Pack(Packaged, 1, "first", 20_000);
        Pack(Remote, 2, "second", remoteBundleSize);
        Server.PutFolder(RemotePrefix, Remote);
        Environment.SetEnvironmentVariable(AppPaths.ContentDirVariable, Packaged);
        Engine = HeadlessEngine.Start(1f / 90f);
    }

    public string ContentFolder => Assets.AssetRoot;

    public string Installed(string name) => Path.Combine(ContentFolder, name);

    /// <summary>Packs other content into the packaged folder under the same version 1, as a later build may.</summary>
    public void RepackPackaged(string text) => Pack(Packaged, 1, text, 20_000);

    private static void Pack(string output, int bundleVersion, string text, int pictureBytes)
    {
        var content = Path.Combine(output + "-src", ContentPack.SourceFolder);
        Directory.CreateDirectory(Path.Combine(content, "Config"));
        Directory.CreateDirectory(Path.Combine(content, "Audio"));
        Directory.CreateDirectory(Path.Combine(content, "Texture"));
        File.WriteAllText(Path.Combine(content, "Config", "a.txt"), "text " + text);
        var noise = new byte[pictureBytes];
        new Random(bundleVersion).NextBytes(noise);
        File.WriteAllBytes(Path.Combine(content, "Audio", "noise.bytes"), noise);
        File.WriteAllBytes(Path.Combine(content, "Texture", "white.png"), ContentFixture.Png);
        new ContentPack(output + "-src", output)
        {
            Version = new AssetVersion { BundleVersion = bundleVersion, ClientVersion = 1, VersionText = "第" + bundleVersion + "版" },
        }.Run();
    }

    /// <summary>Starts an updater the way start-up does, from the packaged template.</summary>
    public Updater Start(bool localOnly, bool mandatory = false, string? url = null)
    {
        Assets.IsLocalAsset = localOnly;
        Assets.IsMandatory = mandatory;
        Updater = Assets.UpdaterSetup(() => Completions++, url ?? ServerBase, ClientId, autoDestroy: false);
        Updater.downloader.stallTimeout = 1f;
        return Updater;
    }

    /// <summary>A new start of the game over the same data folder (the engine is restarted).</summary>
    public void Restart()
    {
        var data = Engine.DataFolder;
        Engine.DisposeKeepingData();
        Engine = HeadlessEngine.Start(1f / 90f, data);
        Completions = 0;
        Updater = null;
    }

    public void PumpUntil(Func<bool> done, double seconds = 20) => Engine.PumpUntil(done, TimeSpan.FromSeconds(seconds));

    public MessageBox WaitForBox()
    {
        PumpUntil(() => MessageBox.Showing.Count > 0);
        return MessageBox.Showing[^1];
    }

    /// <summary>The bundle version of the active catalog.</summary>
    public int ActiveVersion => Versions.LoadVersion(Installed(Versions.ActiveFileCatalog)).BundleVersion;

    /// <summary>
    /// The installed content is whole: every bundle the active catalog lists is in the disk (or lies
    /// loose beside it) with the listed length and CRC-32, and the disk's own copy reads back whole.
    /// </summary>
    public void AssertInstalledContentMatchesItsCatalog()
    {
        var catalog = Versions.LoadCatalog(Installed(Versions.ActiveFileCatalog));
        var disk = new VDisk();
        Assert.True(disk.Load(Installed(Versions.VFSDataname)), "the disk does not load");
        using var stream = File.OpenRead(disk.name);
        foreach (var entry in catalog.Skip(1))
        {
            var inDisk = disk.GetFile(entry.name);
            Assert.True(inDisk != null, entry.name + " is missing from the disk");
            Assert.Equal(entry.hash, inDisk!.hash);
            var bytes = new byte[inDisk.len];
            stream.Position = inDisk.offset;
            stream.ReadExactly(bytes);
            Assert.Equal(entry.hash, Utility.GetCRC32Hash(new MemoryStream(bytes)));
        }
    }

    /// <summary>
    /// Starts the game again and reads the installed content the way the game does: the disk of the
    /// content folder opened by the bundle runtime, an asset loaded by path.
    /// </summary>
    public string ReadInstalledText()
    {
        Restart();
        Assert.True(Versions.LoadDisk(Installed(Versions.VFSDataname)), "the installed disk does not load");
        bool ready = false;
        Assets.Initialize(() => ready = true);
        PumpUntil(() => ready, 10);
        AssetManager.Instance!.Rouse();
        return AssetManager.Instance!.LoadAsset<Engine.Assets.TextAsset>("Config/a.txt")!.Text;
    }

    /// <summary>Every file under the data folder but the content folder, and the packaged folder, with their bytes' CRC.</summary>
    public Dictionary<string, string> OutsideContent()
    {
        var content = Path.GetFullPath(ContentFolder).TrimEnd('/');
        var files = Directory.GetFiles(Engine.DataFolder, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetFullPath(f).StartsWith(content + "/", StringComparison.Ordinal))
            .Concat(Directory.GetFiles(Packaged, "*", SearchOption.AllDirectories));
        return files.ToDictionary(f => f, f => Utility.GetCRC32Hash(new MemoryStream(File.ReadAllBytes(f))));
    }

    public void Dispose()
    {
        Server.Dispose();
        Engine.Dispose();
        Environment.SetEnvironmentVariable(AppPaths.ContentDirVariable, null);
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
