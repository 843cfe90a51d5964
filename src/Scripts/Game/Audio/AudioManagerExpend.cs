using Common.Audio;

namespace Scripts.Game.Audio;

/// <summary>Plays catalogue entries through the audio manager.</summary>
public static class AudioManagerExpend
{
    /// <summary>Plays the effect and gives its track; <see cref="SeAudio.None"/> plays nothing.</summary>
    public static AudioTrack? PlaySoundEffect(this AudioManager audioManager, SeAudio se, float volume = 1f, float inTime = 0f, bool isLoop = false)
    {
        if (se == SeAudio.None) return null;
        return audioManager.PlaySound(AudioCode.Instance.GetSeAudio(se), volume, inTime, isLoop);
    }

    public static void PlayBGM(this AudioManager audioManager, BgmAudio bgm, float volume = 1f, float inTime = 0f, bool isLoop = true)
    {
        if (bgm == BgmAudio.None) return;
        audioManager.PlayBGM(AudioCode.Instance.GetBgmAudio(bgm), volume, inTime, isLoop);
    }
}
