namespace Engine.Audio;

/// <summary>The machine's sound output, as the backend opened it.</summary>
public interface IAudioDevice
{
    /// <summary>False for the silent device used when no output opens.</summary>
    bool IsAvailable { get; }

    /// <summary>A voice that sounds one clip, or null when the clip cannot be heard (no device, unreadable file).</summary>
    IAudioVoice? CreateVoice(AudioClip clip, bool loop);

    /// <summary>Once per frame: feeds streaming voices.</summary>
    void Update();
}

/// <summary>
/// What a device sounds for one audio source. The source's playback model keeps the state (playing,
/// paused, position); the voice only follows it.
/// </summary>
public interface IAudioVoice : IDisposable
{
    void Play(float fromSeconds);
    void Pause();
    void Resume();
    void Stop();
    void SetVolume(float volume);
    void SetPitch(float pitch);
}

/// <summary>Used when no audio output can be opened: every sound plays silently, by time only.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    public IAudioVoice? CreateVoice(AudioClip clip, bool loop) => null;

    public void Update() { }
}
