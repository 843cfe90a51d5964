/*
 * Serves the audio tests as a clip loader: lookups answer from a dictionary of lengths, at once or
 * through a task the test completes, while saved volumes and invalidated clips are recorded in
 * lists for the assertions.
 */
using Common.Audio;
using Engine.Audio;

namespace Common.Tests.Audio;

/// <summary>Clips by name with set lengths; unknown names give null, "broken" throws.</summary>
internal sealed class FakeClipSource : IAudioSourceHandler
{
    public readonly Dictionary<string, float> Lengths = new();
    public readonly List<(ushort Group, string? Name)> Invalidated = new();
    public readonly List<(float Bgm, float Bse, float Se)> Saved = new();
    /// <summary>
    /// Ordered music, background, effects, like the arguments of SaveVolume.
    /// </summary>
    public float[] Stored = { 0.5f, 0.5f, 0.8f };
    public bool Async;
    /// <summary>
    /// Holds the latest request only: a second load replaces it, so a test must take the first one
    /// out before it asks again.
    /// </summary>
    public TaskCompletionSource<AudioClip?>? Pending;

    public bool IsAsync() => Async;

    public Task<AudioClip?> GetAudioClipAsync(AudioType audioType, string audioName)
    {
        Pending = new TaskCompletionSource<AudioClip?>();
        return Pending.Task;
    }

    public AudioClip? GetAudioClip(AudioType audioType, string audioName)
    {
        if (audioName == "broken") throw new IOException("the disk went away");
        return Lengths.TryGetValue(audioName, out float length) ? new AudioClip(audioName, length) : null;
    }

    public void OnAudioInvalid(ushort audioGroup, string? audioName) => Invalidated.Add((audioGroup, audioName));

    public void UnLoadAllInvalid() { }

    public float[] LoadVolume() => Stored;

    public void SaveVolume(float bgm, float bse, float se) => Saved.Add((bgm, bse, se));

    public string? EditorLog() => null;
}
