using Engine.Audio;

namespace Common.Audio;

/// <summary>Where the audio manager gets its clips and keeps its volumes.</summary>
public interface IAudioSourceHandler
{
    /// <summary>Clips are delivered through <see cref="GetAudioClipAsync"/>.</summary>
    bool IsAsync();

    Task<AudioClip?> GetAudioClipAsync(AudioType audioType, string audioName);

    /// <summary>The clip, or null when it cannot be had (never an exception).</summary>
    AudioClip? GetAudioClip(AudioType audioType, string audioName);

    /// <summary>A track no longer uses the clip; the name is null when an already reset track is recycled.</summary>
    void OnAudioInvalid(ushort audioGroup, string? audioName);

    /// <summary>Releases every clip that no track uses.</summary>
    void UnLoadAllInvalid();

    /// <summary>Music, background-effect and sound-effect volume.</summary>
    float[] LoadVolume();

    void SaveVolume(float bgm, float bse, float se);

    /// <summary>Diagnostic text for tools.</summary>
    string? EditorLog();
}
