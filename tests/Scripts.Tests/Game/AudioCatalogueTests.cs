/*
 * Checks how sound numbers become clip paths and how AudioSourceHandler loads, counts and releases
 * the clips behind them. The catalogue tests compare AudioCode's answers with fixed paths and with
 * the files under content/GameRes/Audio. The handler tests pass in a fixed path list, a Volumes
 * record and, where loads matter, a Registry whose Load method notes each request. Effects are
 * expected to stay cached at a count of zero, whereas music is released at its last stop.
 */
using Common.Asset;
using Common.Audio;
using Engine.Audio;
using Scripts.Game.Audio;
using TestSupport;

namespace Scripts.Tests.Game;

public sealed class AudioCatalogueTests
{
    /// <summary>
    /// The rows stand on both sides of each step: 6 is still silent, 7 to 10 give Combo3, 11 to 15
    /// give Combo4, and 16 starts Combo5.
    /// </summary>
    [Theory]
    [InlineData(6, SeAudio.None)]
    [InlineData(7, SeAudio.Gaming_Combo3)]
    [InlineData(10, SeAudio.Gaming_Combo3)]
    [InlineData(11, SeAudio.Gaming_Combo4)]
    [InlineData(15, SeAudio.Gaming_Combo4)]
    [InlineData(16, SeAudio.Gaming_Combo5)]
    public void TheComboSoundOfAClear(int count, SeAudio expected) => Assert.Equal(expected, AudioCode.GetEliminateAudio(count));

    /// <summary>
    /// The numbers are cast straight to SeAudio, so renumbering the enum breaks these rows. 36 has
    /// no path and gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "UI/Button/Btn_Click")]
    [InlineData(1, "UI/Button/Btn_Click")]
    [InlineData(26, "UI/Feed/Shank")]
    [InlineData(29, "UI/Button/Btn_Click3")]
    [InlineData(35, "UI/AD_Complete")]
    [InlineData(36, null)]
    public void EffectPaths(int se, string? expected) => Assert.Equal(expected, new AudioCode().GetSeAudio((SeAudio)se));

    [Theory]
    [InlineData(0, null)]
    [InlineData(2, "WorkBgm")]
    [InlineData(4, null)]
    public void MusicPaths(int bgm, string? expected) => Assert.Equal(expected, new AudioCode().GetBgmAudio((BgmAudio)bgm));

    [Fact]
    public void EveryCataloguedSoundIsPackaged()
    {
        // Reduces each file to the form the catalogue uses: relative to the Audio folder, forward
        // slashes, and cut at the last dot, as in "SE/UI/Button/Btn_Click". A file without a dot
        // in its relative path would make the slice throw.
        var files = Directory.GetFiles(Path.Combine(RepoRoot(), "content", "GameRes", "Audio"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Path.Combine(RepoRoot(), "content", "GameRes", "Audio"), f).Replace('\\', '/'))
            .Select(f => f[..f.LastIndexOf('.')]).ToHashSet();
        var code = new AudioCode();
        // SeAudio.None is not filtered out here, so it needs a packaged file too. A null path
        // would become plain "SE/", which matches no file and fails the test.
        foreach (var se in Enum.GetValues<SeAudio>()) Assert.Contains("SE/" + code.GetSeAudio(se), files);
        // BgmAudio.None is left out because it has no music path; a null would turn into "BGM/"
        // and fail.
        foreach (var bgm in Enum.GetValues<BgmAudio>().Where(b => b != BgmAudio.None)) Assert.Contains("BGM/" + code.GetBgmAudio(bgm), files);
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries' folder until a folder holds the solution file. Parent is
        // null at the drive root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CatCubes.sln"))) return dir.FullName;
        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }

    private sealed class Volumes : IVolumeRecord
    {
        public float BGMValue { get; set; }
        public float BSEValue { get; set; }
        public float SEValue { get; set; }
        /// <summary>
        /// Counts SaveSystem calls, so a test can tell one save from several.
        /// </summary>
        public int Saves;
        public void SaveSystem() => Saves++;
    }

    private sealed class Registry
    {
        public readonly List<string> Loads = new();
        public readonly List<AssetRequest> Requests = new();
        public AssetRequest? Load(string path)
        {
            Loads.Add(path);
            var request = new AssetRequest { url = path, asset = new AudioClip(path, 1f) };
            // The request is handed over already retained, so a single release by the handler
            // brings refCount to 0, which the music test reads.
            request.Retain();
            Requests.Add(request);
            return request;
        }
    }

    /// <summary>
    /// Btn_Click2 stands before Btn_Click on purpose for the lookup: matching by prefix alone would
    /// return the wrong file.
    /// </summary>
    private static readonly string[] Paths =
    {
        "Assets/GameRes/Audio/SE/UI/Button/Btn_Click2.wav",
        "Assets/GameRes/Audio/SE/UI/Button/Btn_Click.ogg",
        "Assets/GameRes/Audio/BGM/WorkBgm.ogg",
    };

    [Fact]
    public void PathsAreFoundByNameWithAnyExtension()
    {
        var handler = new AudioSourceHandler(AudioManager.AUDIO_Path, new Volumes(), Paths, _ => null);
        // PropTip is not in Paths, yet a full path comes back: AudioFullPath only builds the text,
        // turning backslashes round and adding no extension. GetAudioPath does the search and
        // returns null when nothing matches.
        Assert.Equal("Assets/GameRes/Audio/SE/UI/PropTip", handler.AudioFullPath(AudioType.SOUND, "UI\\PropTip"));
        Assert.Equal("Assets/GameRes/Audio/SE/UI/Button/Btn_Click.ogg", handler.GetAudioPath(handler.AudioFullPath(AudioType.SOUND, "UI/Button/Btn_Click")));
        Assert.Null(handler.GetAudioPath(handler.AudioFullPath(AudioType.BGM, "LobbyBgm")));
    }

    [Fact]
    public void EffectsShareOneLoadAndStayCachedWhileMusicIsReleasedAtItsLastStop()
    {
        var registry = new Registry();
        var handler = new AudioSourceHandler(AudioManager.AUDIO_Path, new Volumes(), Paths, registry.Load);
        var a = handler.GetAudioClip(AudioType.SOUND, "UI/Button/Btn_Click");
        var b = handler.GetAudioClip(AudioType.SOUND, "UI/Button/Btn_Click");
        Assert.Same(a, b);
        Assert.Equal(2, handler.ReferenceCount(AudioType.SOUND, "UI/Button/Btn_Click"));
        handler.OnAudioInvalid((ushort)AudioType.SOUND, "UI/Button/Btn_Click");
        handler.OnAudioInvalid((ushort)AudioType.SOUND, "UI/Button/Btn_Click");
        // A null name must be accepted without an exception and without pushing the count below 0.
        handler.OnAudioInvalid((ushort)AudioType.SOUND, null);
        Assert.Equal(0, handler.ReferenceCount(AudioType.SOUND, "UI/Button/Btn_Click"));
        Assert.True(handler.IsCached(AudioType.SOUND, "UI/Button/Btn_Click"));
        handler.GetAudioClip(AudioType.SOUND, "UI/Button/Btn_Click");
        // Three requests, one of them after the count had reached 0, still cost one load.
        Assert.Single(registry.Loads);

        handler.GetAudioClip(AudioType.BGM, "WorkBgm");
        handler.OnAudioInvalid((ushort)AudioType.BGM, "WorkBgm");
        // Index 1 is the first music request, since the effect's only load took index 0.
        Assert.Equal(0, registry.Requests[1].refCount);   // released at once
        handler.GetAudioClip(AudioType.BGM, "WorkBgm");
        // Three loads in all: one for the effect and two for the music.
        Assert.Equal(3, registry.Loads.Count);            // and loaded again
    }

    [Fact]
    public void AMissingClipIsLoggedOnceAndNeverLookedForAgain()
    {
        var registry = new Registry();
        var handler = new AudioSourceHandler(AudioManager.AUDIO_Path, new Volumes(), Paths, registry.Load);
        using var log = new LogCapture();
        Assert.Null(handler.GetAudioClip(AudioType.SOUND, "UI/NoSuchSound"));
        Assert.Null(handler.GetAudioClip(AudioType.SOUND, "UI/NoSuchSound"));
        // The search in Paths fails before the loader is reached, so the registry sees nothing.
        // The second request must not log again, hence the single error below.
        Assert.Empty(registry.Loads);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("Error Audio Path : 2UI/NoSuchSound path: Assets/GameRes/Audio/SE/UI/NoSuchSound", error);
        // A failed request must not leave a reference behind.
        Assert.Equal(0, handler.ReferenceCount(AudioType.SOUND, "UI/NoSuchSound"));
    }

    [Fact]
    public void VolumesLiveInTheSystemRecord()
    {
        var volumes = new Volumes();
        var handler = new AudioSourceHandler(AudioManager.AUDIO_Path, volumes, Paths, _ => null);
        // Three different values show a swap between the channels; LoadVolume must return them in
        // the order SaveVolume took them.
        handler.SaveVolume(0.1f, 0.2f, 0.3f);
        Assert.Equal(1, volumes.Saves);
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f }, handler.LoadVolume());
    }
}
