using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The machine's sound output, opened through raylib. A clip that does not loop is loaded once as a
/// sound and every voice plays an alias of it, so several tracks can sound one clip at once; a looping
/// clip gets a music stream per voice, fed each frame.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private bool _closed;
    private readonly List<Sound> _loadedSounds = new();
    private readonly List<RaylibMusicVoice> _streams = new();

    private RaylibAudioDevice() { }

    public bool IsAvailable => !_closed;

    /// <summary>Opens the default output, or answers a silent device when there is none.</summary>
    public static IAudioDevice OpenOrSilent()
    {
        AlsaMessages.Silence();
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady())
        {
            Log.Info("audio: playing through the default output device");
            return new RaylibAudioDevice();
        }
        Log.Info("audio: no output device could be opened; sounds play silently");
        return new SilentAudioDevice();
    }

    public IAudioVoice? CreateVoice(AudioClip clip, bool loop)
    {
        if (_closed || (clip.FilePath == null && clip.Format == null)) return null;
        if (loop)
        {
            var voice = RaylibMusicVoice.Open(clip, v => _streams.Remove(v));
            if (voice == null)
            {
                Log.Warning("audio: cannot stream " + clip.Name + "; it plays silently");
                return null;
            }
            _streams.Add(voice);
            return voice;
        }
        if (clip.DeviceData is not Sound sound)
        {
            sound = LoadSound(clip);
            if (!RL.IsSoundValid(sound))
            {
                Log.Warning("audio: cannot load " + clip.Name + "; it plays silently");
                return null;
            }
            clip.DeviceData = sound;
            _loadedSounds.Add(sound);
        }
        return new RaylibSoundVoice(RL.LoadSoundAlias(sound));
    }

    private static Sound LoadSound(AudioClip clip)
    {
        if (clip.FilePath != null) return RL.LoadSound(clip.FilePath);
        var wave = RL.LoadWaveFromMemory(clip.Format!, clip.Encoded!);
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        return sound;
    }

    public void Update()
    {
        if (_closed) return;
        foreach (var stream in _streams) stream.Pump();
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var stream in _streams.ToArray()) stream.Dispose();
        foreach (var sound in _loadedSounds) RL.UnloadSound(sound);
        _loadedSounds.Clear();
        RL.CloseAudioDevice();
    }
}
