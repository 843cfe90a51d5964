/*
 * Checks how audio clips are read from files, raw bytes and bundles, and what happens when the
 * data is damaged. WAV input is built in memory by Wav, while OGG input is a real sound from the
 * content folder, found by RepoRoot and damaged on purpose with the help of Pages. Two kinds of
 * failure are told apart: AudioClip.Load returns null, whereas the constructor yields a silent
 * clip with length 0 and no format. LogCapture collects the errors and must exist before the clip
 * is read. Files go to a temporary folder deleted after each test.
 */
using System.Buffers.Binary;
using Engine;
using Engine.Audio;
using TestSupport;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("catcubes-clip-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A PCM WAV file, with an extra chunk before the format one as some editors write.</summary>
    private static byte[] Wav(int sampleRate, short channels, short bits, int dataBytes, bool extraChunk = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size is written as 0 for now, because the total length is known only once all
        // chunks are in place.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The chunk states a size of 3 but takes four bytes, since RIFF pads odd chunks to an even
        // length. A reader that skips just 3 bytes would miss the format chunk.
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write(channels); w.Write(sampleRate);
        // Bytes per second, then bytes per sample frame. For 44100 Hz, two channels and 16 bits
        // these are 176400 and 4.
        w.Write(sampleRate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write(bits);
        w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own four bytes and the four of the tag before it, hence the
        // 8.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Length is data bytes divided by bytes per second: 22050 / (22050 * 2) = 0.5 s, 176400 /
    /// 176400 = 1 s, and 2000 / 8000 = 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 16, 22050, false, 0.5f)]
    [InlineData(44100, 2, 16, 44100 * 4, true, 1f)]
    [InlineData(8000, 1, 8, 2000, false, 0.25f)]
    public void A_wav_clip_knows_its_length_from_the_header(int rate, short channels, short bits, int dataBytes, bool extra, float seconds)
    {
        var clip = AudioClip.Load(Write("Btn_Click.wav", Wav(rate, channels, bits, dataBytes, extra)))!;
        Assert.Equal("Btn_Click", clip.Name);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal(channels, clip.Channels);
    }

    [Fact]
    public void A_truncated_wav_counts_only_the_samples_that_are_there()
    {
        var bytes = Wav(1000, 1, 8, 1000);
        // The header still promises 1000 bytes, but 500 are left. At 1000 one-byte samples a
        // second that is 0.5 s.
        var clip = AudioClip.Load(Write("cut.wav", bytes[..^500]))!;
        Assert.Equal(0.5f, clip.Length, 3);
    }

    [Fact]
    public void An_ogg_clip_knows_its_length_from_the_stream()
    {
        var path = Path.Combine(RepoRoot(), "content/GameRes/Audio/SE/UI/Loading/Whoosh01.ogg");
        var clip = AudioClip.Load(path)!;
        Assert.Equal("Whoosh01", clip.Name);
        Assert.InRange(clip.Length, 0.05f, 10f);
        Assert.Equal(path, clip.FilePath);
    }

    [Fact]
    public void A_clip_from_bundle_bytes_reads_the_same_length_and_bad_bytes_give_a_silent_clip()
    {
        var path = Path.Combine(RepoRoot(), "content/GameRes/Audio/SE/UI/Loading/Whoosh01.ogg");
        var fromBytes = new AudioClip("Whoosh01", File.ReadAllBytes(path));
        Assert.Equal(AudioClip.Load(path)!.Length, fromBytes.Length);
        Assert.Equal(".ogg", fromBytes.Format);

        using var log = new LogCapture();
        // The constructor does not throw on bytes it cannot recognise; it logs one error and
        // leaves a clip without sound.
        var bad = new AudioClip("bad", new byte[] { 9, 9, 9, 9, 9 });
        Assert.Equal(0f, bad.Length);
        Assert.Null(bad.Format);
        Assert.Single(log.Errors);
    }

    [Theory]
    [InlineData("garbage.wav", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData("empty.ogg", new byte[0])]
    [InlineData("broken.ogg", new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2, 0, 0, 0 })]
    [InlineData("nodata.wav", new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    public void An_unreadable_file_gives_no_clip_and_an_error(string name, byte[] bytes)
    {
        using var log = new LogCapture();
        Assert.Null(AudioClip.Load(Write(name, bytes)));
        Assert.Single(log.Errors);
        // The missing file is tried after the error count was checked, so this line settles only
        // that the result is null.
        Assert.Null(AudioClip.Load(Path.Combine(_folder, "missing.wav")));
    }

    /// <summary>Start and length of each OGG page of a well-formed stream.</summary>
    private static List<(int Start, int Length)> Pages(byte[] ogg)
    {
        var pages = new List<(int, int)>();
        for (int pos = 0; pos < ogg.Length;)
        {
            // An OGG page has a 27-byte header whose last byte counts the segments. One length
            // byte per segment follows, and their sum is the size of the body.
            int segments = ogg[pos + 26];
            int length = 27 + segments;
            for (int k = 0; k < segments; k++) length += ogg[pos + 27 + k];
            pages.Add((pos, length));
            pos += length;
        }
        return pages;
    }

    private static byte[] Whoosh() => File.ReadAllBytes(Path.Combine(RepoRoot(), "content/GameRes/Audio/SE/UI/Loading/Whoosh01.ogg"));

    public static TheoryData<string, string> DamagedOggs() => new()
    {
        { "a byte of a page body changed", "fails its CRC" },
        { "a page renumbered, its CRC made right", "out of sequence" },
        { "cut inside a page", "cut off" },
        { "junk after the last page", "after the last OGG page" },
        { "a page of another stream", "another stream" },
    };

    [Theory]
    [MemberData(nameof(DamagedOggs))]
    public void A_damaged_ogg_page_is_refused_before_the_decoder_sees_it(string damage, string why)
    {
        var ogg = Whoosh();
        var pages = Pages(ogg);
        // With three pages or more, the page damaged below has intact neighbours on both sides.
        Assert.True(pages.Count >= 3);
        var (start, length) = pages[1];
        // Makes the page's checksum match its changed content, so that only the later checks can
        // object. The field at offset 22 must be zero while the CRC is computed, as the OGG format
        // defines it, and the call must come after the change.
        void FixCrc()
        {
            BinaryPrimitives.WriteUInt32LittleEndian(ogg.AsSpan(start + 22), 0);
            BinaryPrimitives.WriteUInt32LittleEndian(ogg.AsSpan(start + 22), OggPages.Crc(ogg.AsSpan(start, length)));
        }
        // Offset 18 is the low byte of the page's sequence number and offset 14 that of its stream
        // serial number. The cut leaves 40 bytes of the last page, and the body change skips
        // FixCrc so that the checksum is what fails.
        switch (damage)
        {
            case "a byte of a page body changed": ogg[start + length - 3] ^= 0x40; break;
            case "a page renumbered, its CRC made right": ogg[start + 18] += 5; FixCrc(); break;
            case "cut inside a page": ogg = ogg[..(pages[^1].Start + 40)]; break;
            case "junk after the last page": ogg = [.. ogg, .. "OggS"u8, 0, 0]; break;
            default: ogg[start + 14] ^= 1; FixCrc(); break;
        }
        using var log = new LogCapture();

        var clip = new AudioClip("damaged", ogg);

        Assert.Null(clip.Format);
        Assert.Equal(0f, clip.Length);
        Assert.Contains(why, Assert.Single(log.Errors));
    }

    [Fact]
    public void A_doubled_run_that_sent_the_decoder_into_an_endless_loop_is_refused_at_once()
    {
        // Found by fuzzing: 36 bytes of the first page copied into the second made the decoder's constructor loop for ever.
        var ogg = File.ReadAllBytes(Path.Combine(RepoRoot(), "content/GameRes/Audio/SE/UI/AD_Complete.ogg"));
        // The 36 bytes are inserted, not written over others, so everything after offset 1448
        // moves back.
        byte[] damaged = [.. ogg[..1448], .. ogg[41..77], .. ogg[1448..]];
        using var log = new LogCapture();
        AudioClip? clip = null;

        // Reading on another thread turns an endless loop into a failed assertion after ten
        // seconds instead of a test run that hangs.
        var read = Task.Run(() => clip = new AudioClip("AD_Complete", damaged));

        Assert.True(read.Wait(TimeSpan.FromSeconds(10)), "the clip was still being read after 10 s");
        Assert.Null(clip!.Format);
        Assert.Contains(log.Errors, e => e.Contains("OGG page 1 fails its CRC"));
    }

    [Fact]
    public void A_damaged_ogg_inside_a_bundle_whose_checksums_are_right_loads_as_a_silent_clip()
    {
        var ogg = Whoosh();
        var (start, length) = Pages(ogg)[2];
        // The byte is changed before the bundle is written, so the bundle's checksums cover the
        // damaged data and the OGG page check has to find it.
        ogg[start + length / 2] ^= 0x10;
        var writer = new Engine.Assets.BundleWriter();
        writer.Add("Assets/GameRes/Audio/SE/Whoosh01.ogg", Engine.Assets.AssetKind.Audio, ogg);
        var file = Write("audio.abpak", writer.ToArray());
        using var log = new LogCapture();

        var bundle = Engine.Assets.AssetBundle.LoadFromFile(file)!;
        var clip = bundle.LoadAsset<AudioClip>("Assets/GameRes/Audio/SE/Whoosh01.ogg");

        Assert.NotNull(clip);
        Assert.Null(clip!.Format);
        Assert.Contains(log.Errors, e => e.Contains("fails its CRC"));
    }

    [Fact]
    public void A_decoder_that_keeps_reading_is_stopped_by_its_read_budget()
    {
        // A pass over the data costs 100 bytes, and rewinding gives nothing back. Two passes use
        // 200, the third gets the remaining 50, and the next read throws, which is why exactly 250
        // bytes are counted.
        using var budget = new ReadBudgetStream(new MemoryStream(new byte[100]), 250);
        var buffer = new byte[64];
        long read = 0;
        Action decoder = () =>
        {
            // A loop that seeks back and reads again, as a decoder lost in damaged data can.
            while (true)
            {
                int n = budget.Read(buffer);
                read += n;
                if (n == 0) budget.Position = 0;
            }
        };
        var e = Assert.Throws<InvalidDataException>(decoder);
        Assert.Equal(250, read);
        Assert.Contains("read far more", e.Message);
    }

    private static string RepoRoot()
    {
        // Climbs from the folder of the test binaries until a parent holds content/GameRes, so the
        // tests do not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "GameRes"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository's content folder");
    }
}
