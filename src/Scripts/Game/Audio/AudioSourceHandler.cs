using Common.Asset;
using Common.Audio;
using Engine;
using Engine.Audio;

namespace Scripts.Game.Audio;

/// <summary>One cached clip and the registry request that holds it.</summary>
public sealed class AudioAsset
{
    public const string ErrorLog = "Error Audio Path : ";

    private AudioClip? _clip;
    private AssetRequest? _assetRequest;
    private readonly string _key;

    public AudioAsset(string key, AssetRequest? request, string? path = null)
    {
        _key = key;
        _assetRequest = request;
        if (request?.asset == null)
        {
            Log.Error(ErrorLog + key + " path: " + (request?.url ?? path));
            return;
        }
        _clip = request.asset as AudioClip;
    }

    public string Key => _key;
    public AudioClip? Clip => _clip;

    public void KillAsset()
    {
        _clip = null;
        _assetRequest?.Release();
        _assetRequest = null;
    }
}

/// <summary>The three volumes, kept in the player's system record.</summary>
public interface IVolumeRecord
{
    float BGMValue { get; set; }
    float BSEValue { get; set; }
    float SEValue { get; set; }

    /// <summary>Writes the system record.</summary>
    void SaveSystem();
}

/// <summary>
/// The game's clip source for the audio manager: finds clip files under the audio root, loads them through the
/// asset registry, caches them with use counts, and keeps the volumes in the system record. Music and
/// background loops are released when their last track stops; effects stay loaded for the run. A name with no
/// file is logged once and cached empty, so it is never looked for again.
/// </summary>
public sealed class AudioSourceHandler : IAudioSourceHandler
{
    private static readonly Dictionary<AudioType, string> _AUDIO_PATH = new()
    {
        [AudioType.BGM] = "BGM",
        [AudioType.BSE] = "BSE",
        [AudioType.SOUND] = "SE",
    };

    private readonly string _rootPath;
    private readonly Dictionary<string, AudioAsset?> _audioSource = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _audioReferenceCount = new(StringComparer.Ordinal);
    private readonly List<string> _audioPaths;
    private readonly Func<string, AssetRequest?> _load;
    private readonly IVolumeRecord _volumes;

    public AudioSourceHandler(string rootPath, IVolumeRecord volumes)
        : this(rootPath, volumes, AssetManager.Instance?.GetResourceLocation(rootPath) ?? Array.Empty<string>(),
            static path => Assets.LoadAsset(path, typeof(AudioClip)))
    {
    }

    /// <summary>With the asset list and the registry load given (tests give their own).</summary>
    public AudioSourceHandler(string rootPath, IVolumeRecord volumes, IEnumerable<string> audioPaths, Func<string, AssetRequest?> load)
    {
        _rootPath = rootPath;
        _volumes = volumes;
        _audioPaths = new List<string>(audioPaths);
        _load = load;
    }

    public int ReferenceCount(AudioType group, string name) =>
        _audioReferenceCount.GetValueOrDefault(Key(group, name));

    public bool IsCached(AudioType group, string name) => _audioSource.TryGetValue(Key(group, name), out var entry) && entry != null;

    public string AudioFullPath(AudioType group, string name) =>
        _rootPath + "/" + _AUDIO_PATH[group] + "/" + name.Replace('\\', '/');

    /// <summary>The clip file of a full path without extension: the first listed path that begins with it and a dot.</summary>
    public string? GetAudioPath(string fullPath)
    {
        string prefix = fullPath + ".";
        foreach (var path in _audioPaths)
            if (path.StartsWith(prefix, StringComparison.Ordinal)) return path;
        return null;
    }

    public AudioClip? GetAudioClip(AudioType audioType, string audioName)
    {
        string key = Key(audioType, audioName);
        if (!_audioSource.TryGetValue(key, out var entry) || entry == null)
        {
            var path = GetAudioPath(AudioFullPath(audioType, audioName));
            // A name without a file is not handed to the registry; its empty entry stops any later look-up.
            var request = path == null ? null : _load(path);
            entry = new AudioAsset(key, request, path ?? AudioFullPath(audioType, audioName));
            _audioSource[key] = entry;
            _audioReferenceCount[key] = 0;
        }
        if (entry.Clip != null) _audioReferenceCount[key] = _audioReferenceCount.GetValueOrDefault(key) + 1;
        return entry.Clip;
    }

    public bool IsAsync() => false;

    public Task<AudioClip?> GetAudioClipAsync(AudioType audioType, string audioName) => Task.FromResult<AudioClip?>(null);

    public void OnAudioInvalid(ushort audioGroup, string? audioName)
    {
        if (audioName == null) return;
        var group = (AudioType)audioGroup;
        string key = Key(group, audioName);
        if (!_audioReferenceCount.TryGetValue(key, out int count) || count < 1) return;
        count--;
        _audioReferenceCount[key] = count;
        if (count > 0 || group is not (AudioType.BGM or AudioType.BSE)) return;
        if (_audioSource.TryGetValue(key, out var entry))
        {
            entry?.KillAsset();
            _audioSource[key] = null;
        }
    }

    public void UnLoadAllInvalid()
    {
        foreach (var key in _audioSource.Keys.ToList())
        {
            if (_audioReferenceCount.GetValueOrDefault(key) != 0) continue;
            _audioSource[key]?.KillAsset();
            _audioSource.Remove(key);
            _audioReferenceCount.Remove(key);
        }
    }

    public float[] LoadVolume() => new[] { _volumes.BGMValue, _volumes.BSEValue, _volumes.SEValue };

    public void SaveVolume(float bgm, float bse, float se)
    {
        _volumes.BGMValue = bgm;
        _volumes.BSEValue = bse;
        _volumes.SEValue = se;
        _volumes.SaveSystem();
    }

    public string? EditorLog() => null;

    public void RefreshLog() { }

    private static string Key(AudioType group, string name) => ((int)group).ToString(global::System.Globalization.CultureInfo.InvariantCulture) + name;
}
