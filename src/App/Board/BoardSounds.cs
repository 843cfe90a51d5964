/*
 * Maps short clip names to asset paths and loads the clips through the asset manager when asked.
 * PopFor turns a clear's size into one of those names, which GetAudioClip then looks up.
 */
using Common.Asset;
using Common.Audio;
using Engine.Audio;

namespace App.Board;

/// <summary>Clips of the board screen, loaded by path from the audio bundle.</summary>
public sealed class BoardSounds : IAudioSourceHandler
{
    public const string Music = "PlayBgm";
    public const string Pop = "Combo_01";

    /// <summary>
    /// Keys match by exact case. PopFor builds its names from "Combo_0" and a digit 1 to 5, so
    /// those five keys must stay: 2 to 4 cleared give Combo_01, 5 gives Combo_02, 14 or more
    /// Combo_05.
    /// </summary>
    private static readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal)
    {
        [Music] = "Audio/BGM/PlayBgm.ogg",
        ["Combo_01"] = "Audio/SE/UI/Gaming/StarCombo/Combo_01.ogg",
        ["Combo_02"] = "Audio/SE/UI/Gaming/StarCombo/Combo_02.ogg",
        ["Combo_03"] = "Audio/SE/UI/Gaming/StarCombo/Combo_03.ogg",
        ["Combo_04"] = "Audio/SE/UI/Gaming/StarCombo/Combo_04.ogg",
        ["Combo_05"] = "Audio/SE/UI/Gaming/StarCombo/Combo_05.ogg",
        ["PerfectEffect"] = "Audio/SE/UI/OverGame/PerfectEffect.ogg",
    };

    /// <summary>A bigger clear plays a brighter pop.</summary>
    public static string PopFor(int cleared) => "Combo_0" + Math.Clamp(1 + (cleared - 2) / 3, 1, 5);

    public bool IsAsync() => false;

    /// <summary>
    /// Loads on the calling thread and returns a task that is already complete, in keeping with
    /// IsAsync.
    /// </summary>
    public Task<AudioClip?> GetAudioClipAsync(AudioType audioType, string audioName) =>
        Task.FromResult(GetAudioClip(audioType, audioName));

    /// <summary>
    /// An unknown name, or no asset manager yet, gives null rather than an exception.
    /// </summary>
    public AudioClip? GetAudioClip(AudioType audioType, string audioName) =>
        _paths.TryGetValue(audioName, out var path) ? AssetManager.Instance?.LoadAsset<AudioClip>(path) : null;

    public void OnAudioInvalid(ushort audioGroup, string? audioName) { }

    public void UnLoadAllInvalid() { }

    public float[] LoadVolume() => new[] { 0.5f, 0.8f, 0.8f };

    public void SaveVolume(float bgm, float bse, float se) { }

    public string? EditorLog() => null;
}
