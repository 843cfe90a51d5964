namespace Engine.Audio;

/// <summary>
/// Playing, paused or stopped, and the position in the clip, advanced by time. It is the truth of a
/// source's state with or without a sound device: a device only follows it.
/// </summary>
public sealed class AudioPlayback
{
    private enum State { Stopped, Playing, Paused }

    private State _state;
    private float _time;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Speed factor; the position moves by elapsed time times the pitch.</summary>
    public float Pitch { get; set; } = 1f;

    public bool IsPlaying => _state == State.Playing;
    public bool IsPaused => _state == State.Paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _time;
        set => _time = Clip == null ? 0f : Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, Clip.Length);
    }

    /// <summary>From the start; nothing plays without a clip.</summary>
    public void Play()
    {
        _time = 0f;
        _state = Clip == null ? State.Stopped : State.Playing;
    }

    public void Pause()
    {
        if (_state == State.Playing) _state = State.Paused;
    }

    public void UnPause()
    {
        if (_state == State.Paused) _state = State.Playing;
    }

    public void Stop()
    {
        _state = State.Stopped;
        _time = 0f;
    }

    /// <summary>Moves the position on; true when a clip that does not loop reached its end in this step.</summary>
    public bool Advance(float seconds)
    {
        if (_state != State.Playing || Clip == null) return false;
        float length = Clip.Length;
        _time += MathF.Max(0f, seconds) * MathF.Max(0f, Pitch);
        if (_time < length) return false;
        if (Loop && length > 0f)
        {
            _time %= length;
            return false;
        }
        Stop();
        return true;
    }
}
