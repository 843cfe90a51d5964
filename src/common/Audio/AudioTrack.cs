using Core.Timer;
using Engine;
using Engine.Audio;

namespace Common.Audio;

/// <summary>
/// One reusable player: a clip at a time on its own audio source, with its per-play volume times its
/// group's volume, fades on the frame service's timers, and a reset that makes it idle again.
/// </summary>
public sealed class AudioTrack : Behaviour
{
    public const string TrackName = "Audio_Track";

    private AudioSource _audioSource = null!;
    private TimeHandler? _timeHandler;
    private TimeHandler? _offsetTimeHandler;
    private string? _audioName;
    private IAudioSourceHandler _audioSourceHandler = null!;
    private ushort _AudioGroup;
    private float _Volume;
    private float _VolumeOffset;
    private float _LastVolumeOffset;
    private float _TargetVolumeOffset;

    /// <summary>Paused, or still loading its clip.</summary>
    public bool IsPause;

    private bool _isReady;
    private bool _isKilling;
    private int _playSerial;

    public AudioSource AudioSource => _audioSource;
    public ushort AudioGroup => _AudioGroup;
    public string? AudioName => _audioName;
    public float CurVolume => _Volume * _VolumeOffset;
    public float VolumeOffset => _VolumeOffset;

    /// <summary>Stopping with a fade-out: it still plays, but is on its way to idle.</summary>
    public bool IsKilling => _isKilling;

    public void Init(AudioSource audioSource, ushort audioGroup, IAudioSourceHandler audioSourceHandler)
    {
        _audioSource = audioSource;
        _audioSource.PlayOnAwake = false;
        _AudioGroup = audioGroup;
        _audioSourceHandler = audioSourceHandler;
        _isReady = false;
    }

    /// <summary>
    /// True when nothing more will sound: the last request was answered without a clip, or the clip
    /// ended or was stopped. A loading or paused track is never done; a looping one only once stopped.
    /// </summary>
    public bool IsDone
    {
        get
        {
            if (_isReady && _audioSource.Clip == null) return true;
            if (IsPause) return false;
            return !_audioSource.IsPlaying;
        }
    }

    public void Play(string audioName, float volumeOffset, float volume, float inTime, bool isLoop)
    {
        IsPause = true;
        _isReady = false;
        _isKilling = false;
        int serial = ++_playSerial;
        var type = (AudioType)_AudioGroup;
        try
        {
            if (_audioSourceHandler.IsAsync())
            {
                var pending = _audioSourceHandler.GetAudioClipAsync(type, audioName);
                if (pending.IsCompleted)
                {
                    Arrive(serial, ResultOf(pending, audioName), audioName, volumeOffset, volume, inTime, isLoop);
                    return;
                }
                pending.ContinueWith(t => MainThread.Post(() =>
                    Arrive(serial, ResultOf(t, audioName), audioName, volumeOffset, volume, inTime, isLoop)), TaskScheduler.Default);
                return;
            }
            Arrive(serial, _audioSourceHandler.GetAudioClip(type, audioName), audioName, volumeOffset, volume, inTime, isLoop);
        }
        catch (Exception e)
        {
            // A fetch that fails must still answer, or the track never finishes and is never reused.
            Log.Exception(e, "fetching the clip " + audioName);
            Arrive(serial, null, audioName, volumeOffset, volume, inTime, isLoop);
        }
    }

    private static AudioClip? ResultOf(Task<AudioClip?> task, string audioName)
    {
        if (task.IsCompletedSuccessfully) return task.Result;
        if (task.Exception != null) Log.Exception(task.Exception, "fetching the clip " + audioName);
        return null;
    }

    private void Arrive(int serial, AudioClip? clip, string audioName, float volumeOffset, float volume, float inTime, bool isLoop)
    {
        if (IsDestroyed) return;
        // A clip that arrives after this play was stopped or replaced has no say any more.
        if (serial != _playSerial) return;
        try
        {
            if (clip == null) return;
            StopTimers();
            SceneObject.Name = clip.Name;
            _audioSource.Loop = isLoop;
            _audioSource.Pitch = 1f;
            _audioSource.Clip = clip;
            _audioName = audioName;
            _Volume = volume;
            _VolumeOffset = _TargetVolumeOffset = volumeOffset;
            if (inTime != 0f)
            {
                _audioSource.Volume = 0f;
                _timeHandler = GameUpdateMgr.Instance.CreateTimer(inTime, () => _audioSource.Volume = CurVolume,
                    f => _audioSource.Volume = CurVolume * f);
            }
            else
            {
                _audioSource.Volume = CurVolume;
            }
            IsPause = false;
            _audioSource.Play();
        }
        finally
        {
            _isReady = true;
        }
    }

    public void Pause(float outTime)
    {
        if (IsPause) return;
        IsPause = true;
        StopFade();
        if (outTime == 0f)
        {
            _audioSource.Pause();
            return;
        }
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(outTime, () => _audioSource.Pause(),
            f => _audioSource.Volume = (1f - f) * CurVolume);
    }

    public void UnPause(float inTime)
    {
        if (!IsPause) return;
        IsPause = false;
        StopFade();
        if (inTime != 0f)
        {
            _timeHandler = GameUpdateMgr.Instance.CreateTimer(inTime, () => _audioSource.Volume = CurVolume,
                f => _audioSource.Volume = CurVolume * f);
        }
        else
        {
            _audioSource.Volume = CurVolume;
        }
        _audioSource.UnPause();
    }

    /// <summary>Stops, at once or after a fade-out; the recycling pass then finds the track done.</summary>
    public void Kill(float outTime)
    {
        StopTimers();
        _playSerial++;
        if (outTime == 0f)
        {
            OverReset();
            return;
        }
        _isKilling = true;
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(outTime, OverReset,
            f => _audioSource.Volume = (1f - f) * CurVolume);
    }

    public void SetVolume(float volume)
    {
        _Volume = volume;
        ApplyUnlessFading();
    }

    /// <summary>Moves the group volume to a new value over <paramref name="time"/> seconds.</summary>
    public void SetVolumeOffset(float volumeOffset, float time)
    {
        _LastVolumeOffset = _VolumeOffset;
        _TargetVolumeOffset = volumeOffset;
        _offsetTimeHandler?.Kill();
        _offsetTimeHandler = GameUpdateMgr.Instance.CreateTimer(time,
            () => { _VolumeOffset = _TargetVolumeOffset; ApplyUnlessFading(); },
            f => { _VolumeOffset = _LastVolumeOffset + Math.Clamp(f, 0f, 1f) * (_TargetVolumeOffset - _LastVolumeOffset); ApplyUnlessFading(); });
    }

    // A running fade keeps control of the source volume.
    private void ApplyUnlessFading()
    {
        if (_timeHandler is { IsPlaying: true }) return;
        _audioSource.Volume = CurVolume;
    }

    /// <summary>Back to idle: no clip, no name, flat, at the origin.</summary>
    public void OverReset()
    {
        StopTimers();
        _isKilling = false;
        // A clip still on its way for a reset track is dropped when it comes; nothing is awaited now.
        _isReady = true;
        SceneObject.Name = TrackName + _AudioGroup;
        if (_audioSource.IsPlaying) _audioSource.Stop();
        _audioSource.Clip = null;
        _audioSourceHandler.OnAudioInvalid(_AudioGroup, _audioName);
        _audioName = null;
        _audioSource.SpatialBlend = 0f;
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    private void StopFade()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }

    private void StopTimers()
    {
        StopFade();
        _offsetTimeHandler?.Kill();
        _offsetTimeHandler = null;
    }
}
