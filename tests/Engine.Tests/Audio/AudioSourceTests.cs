/*
 * Checks playback state on the headless engine, whose audio device is unavailable, so a clip's
 * position moves with frame time alone. Source builds a component with a clip of a given length,
 * and the tests step frames by hand. The expected times rest on each frame advancing a quarter of
 * a second.
 */
using Engine;
using Engine.Audio;
using TestSupport;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    private static AudioSource Source(float length, bool loop = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", length);
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void On_the_silent_device_a_clip_plays_by_time_and_stops_at_its_end()
    {
        Assert.False(_engine.Backend.Audio.IsAvailable);
        var source = Source(1f);
        Assert.False(source.IsPlaying);
        source.Play();
        _engine.Frames(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 4);
        // Four frames make 1 s, the clip's whole length: playing ends and the position returns to
        // 0.
        _engine.Frames(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Pausing_holds_the_position_and_is_not_playing()
    {
        var source = Source(1f);
        source.Play();
        _engine.Frame();
        source.Pause();
        // Eight frames are 2 s, longer than the clip, so a pause that let time run on would be
        // noticed.
        _engine.Frames(8);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.25f, source.Time, 4);
        source.UnPause();
        _engine.Frame();
        Assert.Equal(0.5f, source.Time, 4);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        var source = Source(1f, loop: true);
        source.Play();
        // Five frames are 1.25 s, which wraps around the 1 s clip to 0.25.
        _engine.Frames(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 4);
    }

    [Fact]
    public void Without_a_clip_nothing_plays_and_disabling_stops()
    {
        var empty = new SceneObject("mute").AddComponent<AudioSource>();
        empty.Play();
        Assert.False(empty.IsPlaying);

        var source = Source(5f);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_is_kept_within_zero_and_one()
    {
        var source = Source(1f);
        source.Volume = 1.7f;
        Assert.Equal(1f, source.Volume);
        // NaN passes through an ordinary clamp unchanged, so it needs handling of its own to end
        // as 0.
        source.Volume = float.NaN;
        Assert.Equal(0f, source.Volume);
    }
}
