/*
 * Runs the built game against a throttled local content server and checks that an interrupted
 * download resumes and that a running one is reported. xUnit creates the class anew for each test,
 * so the constructor gives each its own temporary root: a data folder that remembers a login, a
 * content source and the packed output offered as version 2. The tests start the game as a
 * separate process and follow it from outside, through its data folder, its output and the
 * requests the server recorded.
 */
using System.Diagnostics;
using Common.Asset;
using ContentPacker;
using TestSupport;

namespace EndToEnd.Tests;

/// <summary>
/// The built game against a content server on 127.0.0.1 that holds a newer content set: the game's
/// content plus a large extra file, so the download takes long enough to watch and to interrupt.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ContentUpdateTests : IDisposable
{
    // The download question's first button ("下载") on the 720 x 1280 design screen (origin top left).
    private const string DownloadButton = "490,788";
    /// <summary>
    /// 3,145,728 bytes, which take a little over five seconds at 600,000 bytes per second and
    /// nearly eight at 400,000.
    /// </summary>
    private const int ExtraBytes = 3 << 20;

    private readonly DisplayFixture _fixture;
    private readonly ContentServer _server = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "catcubes-update-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly string _data;

    public ContentUpdateTests(DisplayFixture fixture)
    {
        _fixture = fixture;
        _data = Path.Combine(_root, "data");
        AppProcess.RememberLogin(_data);
        var repo = AppProcess.FindRepositoryRoot(AppContext.BaseDirectory)!;
        var source = Path.Combine(_root, "content");
        CopyFolder(Path.Combine(repo, "content", ContentPack.SourceFolder), Path.Combine(source, ContentPack.SourceFolder));
        var extra = new byte[ExtraBytes];
        // Random bytes hardly compress, so the audio pack stays large; the fixed seed repeats the
        // same content on every run.
        new Random(3).NextBytes(extra);
        File.WriteAllBytes(Path.Combine(source, ContentPack.SourceFolder, "Audio", "Extra.bytes"), extra);
        var output = Path.Combine(_root, "remote");
        new ContentPack(source, output) { Version = new AssetVersion { BundleVersion = 2, ClientVersion = 1, VersionText = "新的内容" } }.Run();
        _server.PutFolder("/1/" + Updater.GetPlatformForAssetBundles(), output);
    }

    public void Dispose()
    {
        _server.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private Dictionary<string, string> ServerSetting => new() { ["CATCUBES_CONTENT_SERVER"] = _server.Url };

    private string Content(string name) => Path.Combine(_data, "Game", name);

    private int ActiveVersion => Versions.LoadVersion(Content(Versions.ActiveFileCatalog)).BundleVersion;

    /// <summary>
    /// The unfinished audio download, or null when the folder or the file does not exist.
    /// SingleOrDefault throws if two files match, so a second partial file fails the test.
    /// </summary>
    private string? Partial() => Directory.Exists(Path.Combine(_data, "Game"))
        ? Directory.GetFiles(Path.Combine(_data, "Game"), "audio.abpak.*.part").SingleOrDefault()
        : null;

    [Fact]
    public async Task A_download_killed_half_way_resumes_on_the_next_start_from_the_bytes_on_disk()
    {
        _server.BytesPerSecond = 600_000;
        long kept;
        // A second tap in case the question came late on a busy machine; once the download runs it lands on the backdrop.
        using (var game = AppProcess.Start(["--click", DownloadButton + "@60", "--click", DownloadButton + "@150"], _fixture.Display.Name, _data, ServerSetting))
        {
            var clock = Stopwatch.StartNew();
            // Waits for a quarter of the extra file's size, 786,432 bytes or about 1.3 seconds of
            // download at the set rate, so that there is something to resume from.
            while ((Partial() is not { } p || new FileInfo(p).Length < ExtraBytes / 4) && clock.Elapsed < TimeSpan.FromSeconds(30))
                await Task.Delay(20);
            Assert.True(Partial() != null, "no download started within 30 s");
            game.Kill(entireProcessTree: true);
            await game.WaitForExitAsync();
        }
        // Measured only after the process has exited, when the game can no longer lengthen the
        // file.
        kept = new FileInfo(Partial()!).Length;
        Assert.InRange(kept, ExtraBytes / 4, ExtraBytes);
        // The old content is still the active one.
        Assert.Equal(1, ActiveVersion);

        _server.BytesPerSecond = 0;
        var run = await AppProcess.RunAsync(["--click", DownloadButton + "@60", "--click", DownloadButton + "@150", "--mode", "play", "--print-board", "--frames", "600"],
            _fixture.Display.Name, _data, environment: ServerSetting);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("board ", run.Output);
        var audio = _server.RequestsFor("audio.abpak").ToList();
        Assert.Equal(2, audio.Count);
        // A download begun afresh would not ask from this offset: with 800,000 bytes kept, the
        // header must read bytes=800000-.
        Assert.Equal("bytes=" + kept + "-", audio[1].Header("Range"));
        Assert.Null(Partial());
        Assert.Equal(2, ActiveVersion);
    }

    [Fact]
    public async Task The_update_screen_shows_the_download_in_progress()
    {
        _server.BytesPerSecond = 400_000;
        string question = _fixture.ScratchFile("update-question.png"), progress = _fixture.ScratchFile("update-progress.png");
        var ask = await AppProcess.RunAsync(["--frames", "50", "--screenshot", question], _fixture.Display.Name, _data, environment: ServerSetting);
        Assert.True(ask.ExitCode == 0, ask.ToString());
        var run = await AppProcess.RunAsync(["--click", DownloadButton + "@30", "--click", DownloadButton + "@90", "--frames", "200", "--screenshot", progress],
            _fixture.Display.Name, _data, environment: ServerSetting);
        Assert.True(run.ExitCode == 0, run.ToString());

        Assert.Contains("下载中...", run.Output);
        // The run must end before the download does, so version 1 is still active.
        Assert.Equal(1, ActiveVersion);
        var shot = PngPicture.Load(progress);
        Assert.True(shot.DistinctColours() >= 5);
    }

    /// <summary>
    /// Folders come first because File.Copy needs its target folder to exist. Replace changes every
    /// occurrence of from in a path, so from must appear only as the prefix; a target file that
    /// already exists makes the copy throw.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
