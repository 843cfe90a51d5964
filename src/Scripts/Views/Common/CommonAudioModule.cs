/*
 * Plays a view's open and close sounds and lowers the music while the view is open. OnOpenView
 * lowers the music and starts a timer for the open sound; OnCloseView restores the music, cancels
 * a pending open sound and plays the close sound.
 */
using Common.Audio;
using Core.Timer;
using PlumeView;
using Scripts.Game.Audio;

namespace Scripts.Views.Common;

/// <summary>
/// A view's open and close sounds, and the music turned down by <see cref="BseVolumeScaleOffset"/> while the view
/// is open. A close before the open sound's delay cancels that sound.
/// </summary>
public sealed class CommonAudioModule : PV_AbstractModule
{
    public float BseVolumeScaleOffset = 1f;
    public float BseVolumeScaleTime = 0.35f;
    public AudioData _openAudioData = new(SeAudio.PanelPop_Pop01);
    public AudioData _closeAudioData = new(SeAudio.PanelPop_Pop02);
    private TimeHandler? _timeHandler;

    /// <summary>
    /// An offset of 1 leaves the music group untouched on both open and close.
    /// </summary>
    private bool Ducks => MathF.Abs(BseVolumeScaleOffset - 1f) > float.Epsilon;

    public override void OnOpenView(PV_ViewData? msgData)
    {
        var audio = AudioManager.Instance;
        // The offset scales the current music setting: 0.5 with a setting of 0.8 gives 0.4.
        if (Ducks) audio.SetGroupVolume((ushort)AudioType.BGM, BseVolumeScaleOffset * audio.MusicValue, BseVolumeScaleTime);
        KillTimer();
        var open = _openAudioData;
        if (open.AudioName == SeAudio.None) return;
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(open.Delay, () =>
        {
            // Forgets the fired timer, so a later KillTimer has nothing to kill.
            _timeHandler = null;
            AudioManager.Instance.PlaySoundEffect(open.AudioName, open.Volume, 0f, open.IsLoop);
        });
    }

    public override void OnCloseView()
    {
        var audio = AudioManager.Instance;
        // Reads the setting again, so a change made while the view was open is kept.
        if (Ducks) audio.SetGroupVolume((ushort)AudioType.BGM, audio.MusicValue, BseVolumeScaleTime);
        KillTimer();
        var close = _closeAudioData;
        if (close.AudioName != SeAudio.None) audio.PlaySoundEffect(close.AudioName, close.Volume, 0f, close.IsLoop);
    }

    public override void OnDestroyView() => KillTimer();

    private void KillTimer()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }
}
