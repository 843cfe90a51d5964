/*
 * Checks that CommonAudioModule turns the music down while its view is open and plays the open and
 * close sounds at the right time. The constructor registers a throwaway panel template with a
 * volume scale of 0.5 and an open delay of 0.3 s, then resets the UI config. The tests open and
 * close that panel through the fixture's UI and read the outcome from AudioManager.
 */
using Common.Audio;
using Engine;
using Engine.Assets;
using PlumeView;
using Scripts.Game.Audio;
using Scripts.Views;
using Scripts.Views.Common;
using UI;

namespace Scripts.Tests.Services;

public sealed class AudioModuleTests : IDisposable
{
    private const string Table = "DuckingPanel";
    private readonly ServicesFixture _f = new();

    public AudioModuleTests()
    {
        TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath(Table), () =>
        {
            var root = ViewTemplate.Root(Table, CanvasGroupBuilder.PopRange, hasFocus: true);
            root.AddComponent<GamePanel>();
            var audio = root.AddComponent<CommonAudioModule>();
            audio.BseVolumeScaleOffset = 0.5f;
            audio._openAudioData.Delay = 0.3f;
            return root;
        });
        _f.UI.ResetConfig(new PV_AddressabelConfig());
    }

    public void Dispose() => _f.Dispose();

    private static AudioManager Audio => AudioManager.Instance;

    private static List<string?> Playing(AudioType group) => Audio.GetPlayingAudio((ushort)group).Select(t => t.AudioName).ToList();

    [Fact]
    public void The_music_is_turned_down_while_the_view_is_open_and_back_up_after()
    {
        float music = Audio.MusicValue;
        _f.UI.OpenView(Table);
        Assert.Equal(0.5f * music, Audio.GetStoredGroupVolume((ushort)AudioType.BGM), 3);
        _f.UI.CloseView(Table);
        Assert.Equal(music, Audio.GetStoredGroupVolume((ushort)AudioType.BGM), 3);
    }

    [Fact]
    public void The_open_sound_plays_after_its_delay_and_a_close_before_it_cancels_it()
    {
        string open = AudioCode.Instance.GetSeAudio(SeAudio.PanelPop_Pop01)!;
        string close = AudioCode.Instance.GetSeAudio(SeAudio.PanelPop_Pop02)!;

        _f.UI.OpenView(Table);
        _f.Run(0.2f);
        Assert.DoesNotContain(open, Playing(AudioType.SOUND));
        // 0.2 s was still inside the 0.3 s delay; this brings the total to 0.35 s, just past it.
        _f.Run(0.15f);
        Assert.Contains(open, Playing(AudioType.SOUND));
        _f.UI.CloseView(Table);
        Assert.Contains(close, Playing(AudioType.SOUND));

        // The final check looks for the same clip name, so the first open sound has to be finished
        // by then.
        _f.Run(2f);
        _f.UI.OpenView(Table);
        _f.Run(0.1f);
        _f.UI.CloseView(Table);
        // The total of 0.6 s is past the delay, so an uncancelled open sound would have started.
        _f.Run(0.5f);
        Assert.DoesNotContain(open, Playing(AudioType.SOUND));
    }
}
