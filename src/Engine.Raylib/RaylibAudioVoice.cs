using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>One playing copy of a loaded sound (an alias: it shares the samples, not the playback).</summary>
internal sealed class RaylibSoundVoice : IAudioVoice
{
    private Sound _alias;
    private bool _disposed;

    public RaylibSoundVoice(Sound alias) => _alias = alias;

    // A sound cannot start part-way; a seek restarts it, which only short effects ever get.
    public void Play(float fromSeconds) { if (!_disposed) RL.PlaySound(_alias); }
    public void Pause() { if (!_disposed) RL.PauseSound(_alias); }
    public void Resume() { if (!_disposed) RL.ResumeSound(_alias); }
    public void Stop() { if (!_disposed) RL.StopSound(_alias); }
    public void SetVolume(float volume) { if (!_disposed) RL.SetSoundVolume(_alias, volume); }
    public void SetPitch(float pitch) { if (!_disposed) RL.SetSoundPitch(_alias, pitch); }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RL.StopSound(_alias);
        RL.UnloadSoundAlias(_alias);
    }
}

/// <summary>A looping clip streamed from its file; the device feeds it once per frame.</summary>
internal sealed class RaylibMusicVoice : IAudioVoice
{
    private Music _music;
    private readonly Action<RaylibMusicVoice> _onDisposed;
    private GCHandle _pinned;
    private bool _disposed;

    private RaylibMusicVoice(Music music, GCHandle pinned, Action<RaylibMusicVoice> onDisposed)
    {
        _music = music;
        _pinned = pinned;
        _onDisposed = onDisposed;
    }

    /// <summary>A looping stream of the clip, or null when raylib cannot open it.</summary>
    public static unsafe RaylibMusicVoice? Open(AudioClip clip, Action<RaylibMusicVoice> onDisposed)
    {
        Music music;
        var pinned = default(GCHandle);
        if (clip.FilePath != null)
        {
            music = RL.LoadMusicStream(clip.FilePath);
        }
        else
        {
            // The stream decodes from the bytes while it plays: they must not move until it is unloaded.
            pinned = GCHandle.Alloc(clip.Encoded!, GCHandleType.Pinned);
            var type = System.Text.Encoding.ASCII.GetBytes(clip.Format! + "\0");
            fixed (byte* typePtr = type)
                music = RL.LoadMusicStreamFromMemory((sbyte*)typePtr, (byte*)pinned.AddrOfPinnedObject(), clip.Encoded!.Length);
        }
        if (!RL.IsMusicValid(music))
        {
            if (pinned.IsAllocated) pinned.Free();
            return null;
        }
        music.Looping = true;
        return new RaylibMusicVoice(music, pinned, onDisposed);
    }

    public void Pump() { if (!_disposed) RL.UpdateMusicStream(_music); }

    public void Play(float fromSeconds)
    {
        if (_disposed) return;
        RL.PlayMusicStream(_music);
        if (fromSeconds > 0f) RL.SeekMusicStream(_music, fromSeconds);
    }

    public void Pause() { if (!_disposed) RL.PauseMusicStream(_music); }
    public void Resume() { if (!_disposed) RL.ResumeMusicStream(_music); }
    public void Stop() { if (!_disposed) RL.StopMusicStream(_music); }
    public void SetVolume(float volume) { if (!_disposed) RL.SetMusicVolume(_music, volume); }
    public void SetPitch(float pitch) { if (!_disposed) RL.SetMusicPitch(_music, pitch); }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RL.StopMusicStream(_music);
        RL.UnloadMusicStream(_music);
        if (_pinned.IsAllocated) _pinned.Free();
        _onDisposed(this);
    }
}
