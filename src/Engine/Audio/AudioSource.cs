/*
 * Keeps the sound's state in a playback model and passes changes on to a device voice, which may
 * be missing at any time. Play starts the model first and then gets a voice from VoiceFor; Update
 * moves the model on and stops the voice when the clip ends. Every call to the voice is therefore
 * optional, and the state stays right without one.
 */
namespace Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object, through the backend's audio device when there is one.
/// Playing, pausing and the position follow time alone (<see cref="AudioPlayback"/>), so they behave
/// the same on the silent device. It never starts by itself.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioPlayback _playback = new();
    private IAudioVoice? _voice;
    private AudioClip? _voiceClip;
    private bool _voiceLoop;
    private float _volume = 1f;
    /// <summary>
    /// Shared by all sources, so the first one updated in a frame feeds the device and the others
    /// skip it.
    /// </summary>
    private static int _lastDevicePumpFrame = -1;

    public AudioClip? Clip
    {
        get => _playback.Clip;
        set
        {
            // Assigning the same clip again leaves it playing; another clip stops playback first.
            if (_playback.Clip == value) return;
            Stop();
            _playback.Clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            // NaN is replaced first because Math.Clamp would let it through.
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            _voice?.SetVolume(_volume);
        }
    }

    public bool Loop
    {
        get => _playback.Loop;
        // A voice gets its loop flag when it is created, so a change makes VoiceFor open a new one
        // at the next Play.
        set => _playback.Loop = value;
    }

    public float Pitch
    {
        get => _playback.Pitch;
        set
        {
            _playback.Pitch = value;
            _voice?.SetPitch(value);
        }
    }

    /// <summary>0 flat, 1 fully positional; the desktop mixes everything flat.</summary>
    public float SpatialBlend { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => _playback.IsPlaying;

    public bool IsPaused => _playback.IsPaused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _playback.Time;
        set
        {
            _playback.Time = value;
            // Sends the clamped time read back from the model, not the raw value.
            if (_playback.IsPlaying) _voice?.Play(_playback.Time);
        }
    }

    public void Play()
    {
        _playback.Play();
        if (!_playback.IsPlaying) { _voice?.Stop(); return; }
        var voice = VoiceFor(_playback.Clip!);
        // The setters reach only a voice that already exists, so a new one needs the current
        // volume and pitch before it sounds.
        voice?.SetVolume(_volume);
        voice?.SetPitch(_playback.Pitch);
        voice?.Play(0f);
    }

    public void Pause()
    {
        if (!_playback.IsPlaying) return;
        _playback.Pause();
        _voice?.Pause();
    }

    public void UnPause()
    {
        if (!_playback.IsPaused) return;
        _playback.UnPause();
        _voice?.Resume();
    }

    public void Stop()
    {
        _playback.Stop();
        _voice?.Stop();
    }

    private IAudioVoice? VoiceFor(AudioClip clip)
    {
        if (_voice != null && _voiceClip == clip && _voiceLoop == _playback.Loop) return _voice;
        _voice?.Dispose();
        // Cleared before the early returns below, so the field never keeps a disposed voice. With
        // no voice stored, the next Play tries to open one again.
        _voice = null;
        _voiceClip = clip;
        _voiceLoop = _playback.Loop;
        if (!EngineHost.IsRunning) return null;
        var device = EngineHost.Backend.Audio;
        if (!device.IsAvailable) return null;
        try { _voice = device.CreateVoice(clip, _playback.Loop); }
        catch (Exception e) { Log.Exception(e, "opening a voice for " + clip.Name); }
        return _voice;
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        if (_lastDevicePumpFrame != Engine.Time.FrameCount && EngineHost.IsRunning)
        {
            _lastDevicePumpFrame = Engine.Time.FrameCount;
            EngineHost.Backend.Audio.Update();
        }
        // At 0.99 s of a 1 s clip that does not loop, a 0.02 s step at pitch 1 passes the end, so
        // the voice is stopped too.
        if (_playback.Advance(Engine.Time.UnscaledDeltaTime)) _voice?.Stop();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        var original = _playback;
        // The copy arrives holding the original's playback object; a fresh one keeps the two from
        // sharing state and starts the copy stopped.
        _playback = new AudioPlayback { Clip = original.Clip, Loop = original.Loop, Pitch = original.Pitch };
        // Dropped without disposing, because the voice still belongs to the original.
        _voice = null;
        _voiceClip = null;
    }
}
