/*
 * Runs the web picture loader against a local HTTP server and a headless engine, checking both the
 * texture delivered and the file left in the cache folder. Load drives the engine's frames until
 * the callback has run, then waits for queued writes. A new loader on an address loaded before has
 * only the disk cache to go on, and the count of server requests tells a cache hit from a
 * download. The cache cap and the write queue are shared between tests, so Dispose settles both.
 */
using System.Text;
using Common.NetWork.WebImg;
using Common.Save;
using Engine.Rendering;
using TestSupport;

namespace Common.Tests.NetWork;

public class WebImgLoaderTests : IDisposable
{
    /// <summary>
    /// Unequal sides, 6 by 4, so that swapping width and height would show.
    /// </summary>
    private static readonly byte[] Picture = PngBytes.Solid(6, 4, 200, 80, 40);

    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose()
    {
        // Cache writes go to the engine's data folder, so the queue is drained while the engine
        // still exists.
        SaveWriteQueue.Shared.WaitForIdle();
        // The cap is static: the two-picture limit set by the cap test would otherwise carry over
        // into later tests.
        WebImgCache.MaxBytes = 32L * 1024 * 1024;
        _engine.Dispose();
    }

    private string CacheFolder => _engine.DataFolder + "/cache";

    /// <summary>
    /// Has to match the name the loader gives its cache file, since the tests use it both to find
    /// files and to plant one.
    /// </summary>
    private static string CacheFile(string url) => "Cache_" + WebImgLoader.IdentifyId(url) + ".png";

    private static LocalHttpReply Image() => new() { Body = Picture, ContentType = "image/png" };

    /// <summary>Loads and pumps frames until the callback has run; returns what it was given.</summary>
    private Texture? Load(WebImgLoader loader, string url, bool isCache = true)
    {
        Texture? delivered = null;
        // A failed load delivers null, so a separate flag is needed to tell "called with null"
        // from "not called yet".
        bool done = false;
        loader.LoadTexture(url, t => { delivered = t; done = true; }, isCache);
        _engine.PumpUntil(() => done, TimeSpan.FromSeconds(20));
        // Lets callers inspect the cache folder at once, without racing a write that is still
        // queued.
        SaveWriteQueue.Shared.WaitForIdle();
        return delivered;
    }

    [Fact]
    public void A_downloaded_picture_is_cached_as_sent_and_read_back_from_disk_by_the_next_loader()
    {
        using var server = new LocalHttpServer(Image());
        string url = server.Url + "/a.png";
        var first = new WebImgLoader();

        var texture = Load(first, url);

        Assert.Equal((6, 4), (texture!.Width, texture.Height));
        Assert.Equal(Picture, File.ReadAllBytes(CacheFolder + "/" + CacheFile(url)));
        Assert.Same(texture, Load(first, url)); // remembered: no disk, no network
        var second = Load(new WebImgLoader(), url);
        Assert.Equal((6, 4), (second!.Width, second.Height));
        // One request for three loads: the second was answered by the first loader itself, the
        // third by the file on disk.
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// Some cases differ from a good reply in one point only: the 404 carries a sound picture, and
    /// the oversized one is just one pixel wider than MaxSide. Cutting 20 bytes removes the 12-byte
    /// IEND chunk that closes a PNG and damages what precedes it.
    /// </summary>
    public static TheoryData<string, LocalHttpReply> BadReplies => new()
    {
        { "an HTML page with status 200", new LocalHttpReply { Body = Encoding.UTF8.GetBytes("<html><body>请登录</body></html>"), ContentType = "text/html" } },
        { "a picture cut short", new LocalHttpReply { Body = Picture[..(Picture.Length - 20)], ContentType = "image/png" } },
        { "a 64 MB body", LocalHttpReply.Streamed(64L * 1024 * 1024, announce: false) },
        { "an error status", new LocalHttpReply { Status = 404, Body = Picture } },
        { "an empty body", new LocalHttpReply { ContentType = "image/png" } },
        { "a picture larger than an avatar may be", new LocalHttpReply { Body = PngBytes.Solid(WebImgLoader.MaxSide + 1, 2, 1, 2, 3), ContentType = "image/png" } },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_reply_that_is_no_picture_gives_null_is_not_cached_and_the_next_load_asks_again(string what, LocalHttpReply bad)
    {
        int calls = 0;
        // Increment returns the new count, so request 1 gets the bad reply and later ones get the
        // picture.
        using var server = new LocalHttpServer(_ => Interlocked.Increment(ref calls) == 1 ? bad : Image());
        string url = server.Url + "/avatar";
        var loader = new WebImgLoader();

        // Assert.True takes a message, so a failure names the case.
        Assert.True(Load(loader, url) == null, what);
        Assert.False(File.Exists(CacheFolder + "/" + CacheFile(url)), what);

        Assert.NotNull(Load(loader, url));
        // The second request proves that the same loader did not remember the failure as its
        // result.
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(Picture, File.ReadAllBytes(CacheFolder + "/" + CacheFile(url)));
    }

    [Fact]
    public void A_cached_file_that_is_no_picture_is_deleted_and_downloaded_again()
    {
        using var server = new LocalHttpServer(Image());
        string url = server.Url + "/b.png";
        Directory.CreateDirectory(CacheFolder);
        // Planted under the very name the loader looks up, so the disk is tried before the server.
        File.WriteAllText(CacheFolder + "/" + CacheFile(url), "<html>portal</html>");

        Assert.NotNull(Load(new WebImgLoader(), url));

        Assert.Single(server.Requests);
        Assert.Equal(Picture, File.ReadAllBytes(CacheFolder + "/" + CacheFile(url)));
    }

    [Fact]
    public void Without_the_cache_nothing_is_written_and_the_next_loader_downloads_again()
    {
        using var server = new LocalHttpServer(Image());
        string url = server.Url + "/c.png";

        Assert.NotNull(Load(new WebImgLoader(), url, isCache: false));
        Assert.NotNull(Load(new WebImgLoader(), url, isCache: false));

        Assert.Equal(2, server.Requests.Count);
        // EnumerateFiles throws on a missing folder, hence the check first; no folder at all also
        // counts as nothing written.
        Assert.False(Directory.Exists(CacheFolder) && Directory.EnumerateFiles(CacheFolder).Any());
    }

    [Fact]
    public void A_cancelled_or_superseded_load_delivers_nothing_but_still_caches_its_picture()
    {
        // The 300 ms delay keeps the slow picture outstanding while its loads are cancelled and
        // superseded.
        using var server = new LocalHttpServer(r => r.Target == "/slow" ? Image() with { Delay = TimeSpan.FromMilliseconds(300) } : Image());
        string slow = server.Url + "/slow", quick = server.Url + "/quick";
        var calls = new List<string>();

        var cancelled = WebImgLoader.LoadWebImg(slow, _ => calls.Add("cancelled"), true);
        cancelled.Cancel();
        var reused = new WebImgLoader();
        reused.LoadTexture(slow, _ => calls.Add("first row"), true);
        var quickTexture = Load(reused, quick); // the row now shows another player
        // No callback will announce the slow picture, so its file is awaited instead. The three
        // requests are the two slow loads and the quick one.
        _engine.PumpUntil(() => server.Requests.Count == 3 && File.Exists(CacheFolder + "/" + CacheFile(slow)), TimeSpan.FromSeconds(20));
        // A few more frames give a wrongly kept callback the chance to run before the list is
        // checked.
        _engine.Frames(3);

        Assert.Empty(calls);
        Assert.Null(cancelled.loadToken);
        Assert.Same(quickTexture, reused.loadTexture);
        Assert.Equal(WebImgLoader.IdentifyId(quick), reused.loadToken);
    }

    [Fact]
    public void The_cache_keeps_under_its_cap_by_dropping_the_pictures_used_longest_ago()
    {
        using var server = new LocalHttpServer(Image());
        // Room for exactly two copies of the picture, so the third download forces one out.
        WebImgCache.MaxBytes = Picture.Length * 2;
        string[] urls = { server.Url + "/1", server.Url + "/2", server.Url + "/3" };
        Load(new WebImgLoader(), urls[0]);
        Load(new WebImgLoader(), urls[1]);
        // By these times urls[0] is the older file, at three hours against two. Only if reading it
        // renews its time does urls[1] become the one to drop.
        File.SetLastWriteTimeUtc(CacheFolder + "/" + CacheFile(urls[1]), DateTime.UtcNow.AddHours(-2));
        File.SetLastWriteTimeUtc(CacheFolder + "/" + CacheFile(urls[0]), DateTime.UtcNow.AddHours(-3));
        Load(new WebImgLoader(), urls[0]); // read from the cache: used again

        Load(new WebImgLoader(), urls[2]);

        var kept = Directory.GetFiles(CacheFolder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { CacheFile(urls[0]), CacheFile(urls[2]) }.Order(), kept);
        Assert.Equal(3, server.Requests.Count);
    }
}
