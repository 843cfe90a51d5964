using Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The machine's sound output, opened through raylib.</summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private bool _closed;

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

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        RL.CloseAudioDevice();
    }
}
