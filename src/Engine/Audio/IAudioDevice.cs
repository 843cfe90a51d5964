namespace Engine.Audio;

/// <summary>The machine's sound output, as the backend opened it.</summary>
public interface IAudioDevice
{
    /// <summary>False for the silent device used when no output opens.</summary>
    bool IsAvailable { get; }
}

/// <summary>Used when no audio output can be opened: every sound plays silently.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
}
