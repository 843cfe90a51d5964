using System.Numerics;
using Core.Timer;
using Engine;
using Engine.Audio;

namespace Common.Audio;

/// <summary>
/// The game's audio manager on the persistent object "[ AudioManager ]": music, background effects
/// and sound effects by clip name, with the three group volumes kept by the clip source.
/// </summary>
public sealed class AudioManager : BaseAudioManager
{
    private static AudioManager? _instance;

    static AudioManager() => EngineHost.EngineResetting += static () => _instance = null;

    public const string MUSIC_VALUE = "MusicValue";
    public const string SOUND_VALUE = "SoundValue";
    public static string AUDIO_Path = "Assets/GameRes/Audio";

    private float _localMusicVolume;
    private float _localSoundVolume;
    private float _localBSEVolume;
    private Action? _doUpdate;

    public static AudioManager Instance
    {
        get
        {
            if (_instance.Exists()) return _instance!;
            var holder = new SceneObject("[ AudioManager ]");
            SceneObject.DontDestroyOnLoad(holder);
            _instance = holder.AddComponent<AudioManager>();
            holder.AddComponent<AudioListener>();
            return _instance;
        }
    }

    public override void Init(IAudioSourceHandler audioSourceHandler)
    {
        AudioSourceHandler = audioSourceHandler;
        SourcePath = AUDIO_Path;
        LoadVolume();
        foreach (var group in new[] { AudioType.BGM, AudioType.BSE, AudioType.BSE, AudioType.BSE, AudioType.SOUND, AudioType.SOUND, AudioType.SOUND })
            _AudioFree.Add(CreateAudio((ushort)group));
        if (_doUpdate != null) GameUpdateMgr.Instance.RemoveUpdater(_doUpdate, UpdaterType.Update);
        _doUpdate = DoUpdate;
        GameUpdateMgr.Instance.AddUpdater(_doUpdate, UpdaterType.Update);
    }

    public float MusicValue
    {
        get => _localMusicVolume;
        set => StoreVolume(ref _localMusicVolume, AudioType.BGM, value);
    }

    public float BSEValue
    {
        get => _localBSEVolume;
        set => StoreVolume(ref _localBSEVolume, AudioType.BSE, value);
    }

    public float SoundValue
    {
        get => _localSoundVolume;
        set => StoreVolume(ref _localSoundVolume, AudioType.SOUND, value);
    }

    // The setting keeps what was set; the group gets it clamped, at once.
    private void StoreVolume(ref float setting, AudioType group, float value)
    {
        setting = value;
        SetGroupVolume((ushort)group, value, 0f);
        SaveVolume();
    }

    public float GetGroupVolume(AudioType audioType) => audioType switch
    {
        AudioType.BGM => MusicValue,
        AudioType.BSE => BSEValue,
        _ => SoundValue,
    };

    public void SaveVolume() => AudioSourceHandler.SaveVolume(_localMusicVolume, _localBSEVolume, _localSoundVolume);

    public void LoadVolume()
    {
        var volumes = AudioSourceHandler.LoadVolume();
        MusicValue = volumes.Length > 0 ? volumes[0] : 1f;
        BSEValue = volumes.Length > 1 ? volumes[1] : 1f;
        SoundValue = volumes.Length > 2 ? volumes[2] : 1f;
    }

    public void UnLoadAllInvalid() => AudioSourceHandler.UnLoadAllInvalid();

    /// <summary>The current music track: the first music track in play order.</summary>
    public AudioTrack? GetBGM()
    {
        foreach (var track in _AudioPlaying)
            if (track.AudioGroup == (ushort)AudioType.BGM) return track;
        return null;
    }

    /// <summary>
    /// Switches the music: the same clip resumes, another one fades the old music out while the new
    /// one fades in over the same time. The new track becomes the first in play order.
    /// </summary>
    public AudioTrack? PlayBGM(string? audioName, float volume = 1f, float inTime = 0f, bool isLoop = true)
    {
        // A music track already fading out after a stop is on its way to idle: it is not the music.
        AudioTrack? current = null;
        foreach (var track in _AudioPlaying)
            if (track.AudioGroup == (ushort)AudioType.BGM && !track.IsKilling) { current = track; break; }
        if (current != null)
        {
            if (current.AudioName == audioName)
            {
                current.UnPause(inTime);
                return current;
            }
            current.Kill(inTime);
        }
        if (audioName == null) return null;
        var played = BasePlay(audioName, volume, 0f, inTime, (ushort)AudioType.BGM, isLoop);
        if (played == null) return null;
        int last = _AudioPlaying.Count - 1;
        (_AudioPlaying[0], _AudioPlaying[last]) = (_AudioPlaying[last], _AudioPlaying[0]);
        return played;
    }

    public AudioTrack? PlayBSE(string? audioName, float volume = 1f, float inTime = 0f, bool isLoop = false) =>
        BasePlay(audioName, volume, 0f, inTime, (ushort)AudioType.BSE, isLoop);

    public AudioTrack? PlaySound(string? audioName, float volume = 1f, float inTime = 0f, bool isLoop = false) =>
        BasePlay(audioName, volume, 0f, inTime, (ushort)AudioType.SOUND, isLoop);

    public AudioTrack? PlaySound3D(string? audioName, Vector3 worldPosition, float volume = 1f, float inTime = 0f, bool isLoop = false) =>
        Place(BasePlay(audioName, volume, 1f, inTime, (ushort)AudioType.SOUND, isLoop), worldPosition);

    public AudioTrack? PlayBSE3D(string? audioName, Vector3 worldPosition, float volume = 1f, float inTime = 0f, bool isLoop = false) =>
        Place(BasePlay(audioName, volume, 1f, inTime, (ushort)AudioType.BSE, isLoop), worldPosition);

    private static AudioTrack? Place(AudioTrack? track, Vector3 worldPosition)
    {
        if (track != null) track.Transform.Position = worldPosition;
        return track;
    }

    public string? EditorLOG() => null;

    public bool InitHook() => true;
}
