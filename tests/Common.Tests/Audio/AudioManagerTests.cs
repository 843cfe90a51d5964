/*
 * Plays clips of known length through the audio manager singleton on a headless engine and steps
 * frames by hand, so playback, fades and recycling can be checked at chosen moments. The engine
 * starts in a field initializer, before the constructor body fetches the manager and hands it a
 * fake clip source. A typical test plays, pauses or stops something, steps frames, then reads the
 * track itself, the manager's free and playing counts, and what the fake source recorded.
 * Disposing the engine closes each test.
 */
using Common.Audio;
using Engine;
using TestSupport;

namespace Common.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();
    private readonly FakeClipSource _clips = new();
    private readonly AudioManager _audio;

    /// <summary>
    /// The group calls take a plain ushort, while PlayBGM and PlaySound imply their group, so the
    /// enum values are cast once here.
    /// </summary>
    private const ushort Bgm = (ushort)AudioType.BGM;
    private const ushort Sound = (ushort)AudioType.SOUND;

    public AudioManagerTests()
    {
        // The lengths carry the timing of the tests: four frames outlast the half-second click,
        // while the ten-second music is still running whenever a test looks at it.
        _clips.Lengths["click"] = 0.5f;
        _clips.Lengths["lobby"] = 10f;
        _clips.Lengths["work"] = 10f;
        _audio = AudioManager.Instance;
        _audio.Init(_clips);
    }

    public void Dispose() => _engine.Dispose();

    private int TrackObjects => _audio.SceneObject.ChildCount;

    [Fact]
    public void Start_up_makes_seven_idle_tracks_under_the_persistent_manager()
    {
        Assert.Equal(7, _audio.FreeCount);
        Assert.True(_audio.SceneObject.IsPersistent);
        Assert.Equal("[ AudioManager ]", _audio.SceneObject.Name);
        Assert.NotNull(_audio.GetComponent<Engine.Audio.AudioListener>());
        // One track for the first group and three for each of the other two make the seven; the
        // names carry the group number, and the order of the children is checked too.
        Assert.Equal(new[] { "Audio_Track0", "Audio_Track1", "Audio_Track1", "Audio_Track1", "Audio_Track2", "Audio_Track2", "Audio_Track2" },
            _audio.SceneObject.Children.Select(c => c.Name));
        Assert.Equal("Assets/GameRes/Audio", _audio.SourcePath);
    }

    [Fact]
    public void Overlapping_effects_grow_the_tracks_and_all_return_to_the_free_list_when_done()
    {
        for (int i = 0; i < 10; i++) Assert.NotNull(_audio.PlaySound("click"));
        // Ten tracks playing and four free add up to the fourteen objects below, so the seven made
        // at start-up were not enough and seven more were added.
        Assert.Equal(4, _audio.FreeCount);
        Assert.Equal(14, TrackObjects);
        // A track in use takes the clip's name; once recycled it must carry an Audio_Track name
        // again, as checked after the frames.
        Assert.Equal("click", _audio.GetPlayingAudio(Sound)[0].SceneObject.Name);

        _engine.Frames(4);
        Assert.Equal(0, _audio.PlayingCount);
        Assert.Equal(14, _audio.FreeCount);
        Assert.All(_audio.SceneObject.Children, c => Assert.StartsWith("Audio_Track", c.Name));
        // The clip source is told once for each finished play, not once for each clip name: ten
        // plays of one clip give ten entries.
        Assert.Equal(10, _clips.Invalidated.Count(x => x == (Sound, "click")));
    }

    [Fact]
    public void Beyond_twenty_idle_tracks_the_finished_ones_are_destroyed()
    {
        // All 25 tracks play at once, so none can be reused. When they end, 20 stay idle and 5 are
        // destroyed, which the count of child objects confirms.
        for (int i = 0; i < 25; i++) _audio.PlaySound("click");
        _engine.Frames(4);
        Assert.Equal(20, _audio.FreeCount);
        Assert.Equal(20, TrackObjects);
    }

    [Fact]
    public void Playing_the_current_music_again_resumes_it_without_a_new_track()
    {
        var music = _audio.PlayBGM("lobby", 1f, 0f, true)!;
        _audio.PausePlayers(Bgm, true, 0f);
        Assert.False(music.AudioSource.IsPlaying);

        // Asking for the music that is already current gives back the same track and ends its
        // pause, so the group still holds a single track.
        Assert.Same(music, _audio.PlayBGM("lobby", 1f, 0f, true));
        Assert.True(music.AudioSource.IsPlaying);
        Assert.Single(_audio.GetPlayingAudio(Bgm));
    }

    [Fact]
    public void Other_music_fades_the_old_out_while_the_new_fades_in_and_is_the_music_at_once()
    {
        _audio.MusicValue = 1f;
        var old = _audio.PlayBGM("lobby", 1f, 0f, true)!;
        _audio.PlaySound("click");
        var next = _audio.PlayBGM("work", 1f, 1f, true)!;

        Assert.Same(next, _audio.GetBGM());
        // The newest track comes first in the group's list, and the old one stays listed until its
        // fade out is over.
        Assert.Equal(new[] { next, old }, _audio.GetPlayingAudio(Bgm));
        Assert.Equal(0f, next.AudioSource.Volume);

        // Three frames bring the one-second fade to its middle, where both tracks stand at 0.5;
        // three more end it, and the old track is then recycled and loses its name.
        _engine.Frames(3);
        Assert.Equal(0.5f, next.AudioSource.Volume, 3);
        Assert.Equal(0.5f, old.AudioSource.Volume, 3);
        Assert.Contains(old, _audio.GetPlayingAudio(Bgm));

        _engine.Frames(3);
        Assert.Equal(1f, next.AudioSource.Volume, 3);
        Assert.Equal(new[] { next }, _audio.GetPlayingAudio(Bgm));
        Assert.Null(old.AudioName);
    }

    [Fact]
    public void Music_asked_for_while_it_fades_out_after_a_stop_starts_again_instead_of_dying()
    {
        var dying = _audio.PlayBGM("lobby", 1f, 0f, true)!;
        _audio.StopPlayers("lobby", 1f);
        var again = _audio.PlayBGM("lobby", 1f, 0f, true)!;
        // A track that is fading out after a stop does not count as the current music, so the same
        // name gets a new track instead of a resume.
        Assert.NotSame(dying, again);

        // Eight frames outlast the one-second fade of the stopped track, so its end is shown not
        // to take the new track of the same name with it.
        _engine.Frames(8);
        Assert.True(again.AudioSource.IsPlaying);
        Assert.Same(again, _audio.GetBGM());
    }

    [Fact]
    public void A_group_volume_change_during_a_fade_in_leaves_the_source_to_the_fade_until_it_ends()
    {
        _audio.MusicValue = 1f;
        var music = _audio.PlayBGM("lobby", 0.8f, 1f, true)!;
        _engine.Frame();
        // This half-second group change runs inside the one-second fade in, so two fades want the
        // same source volume at once.
        _audio.SetGroupVolume(Bgm, 0.3f, 0.5f);
        _engine.Frames(2);
        // The fade is at a half and the group volume already at 0.3: the fade sets 0.8 x 0.3 x 0.5.
        Assert.Equal(0.8f * 0.3f * 0.5f, music.AudioSource.Volume, 3);
        // The middle value is 0.8 x 0.3 x 0.5 = 0.12. With the fade over, its factor is 1 and the
        // source rests at 0.8 x 0.3 = 0.24.
        _engine.Frames(3);
        Assert.Equal(0.8f * 0.3f, music.AudioSource.Volume, 3);
        Assert.Equal(0.3f, music.VolumeOffset, 3);
    }

    [Fact]
    public void A_volume_setting_keeps_what_was_set_applies_it_clamped_and_saves_all_three()
    {
        var music = _audio.PlayBGM("lobby", 1f, 0f, true)!;
        // Saves made before this point are dropped, so the list below holds only what the setter
        // writes.
        _clips.Saved.Clear();
        // 1.5 is above the range: the setting and the save keep 1.5, while the group volume and
        // the source get 1.
        _audio.MusicValue = 1.5f;
        Assert.Equal(1.5f, _audio.MusicValue);
        Assert.Equal(1f, _audio.GetStoredGroupVolume(Bgm));
        Assert.Equal(1f, music.AudioSource.Volume);
        Assert.Equal(new[] { (1.5f, 0.5f, 0.8f) }, _clips.Saved);
    }

    [Fact]
    public void Loading_the_volumes_saves_after_each_in_the_order_music_background_effects()
    {
        _clips.Saved.Clear();
        _clips.Stored = new[] { 0.1f, 0.2f, 0.3f };
        _audio.LoadVolume();
        // Each of the three settings saves the whole set, so the first save pairs the new music
        // value with the old 0.5 and 0.8, and only the third is all new.
        Assert.Equal(new[] { (0.1f, 0.5f, 0.8f), (0.1f, 0.2f, 0.8f), (0.1f, 0.2f, 0.3f) }, _clips.Saved);
        Assert.Equal(0.3f, _audio.GetGroupVolume(AudioType.SOUND));
    }

    [Fact]
    public void Pausing_twice_or_resuming_a_running_track_changes_nothing_and_paused_tracks_stay()
    {
        var track = _audio.PlaySound("click", 1f, 0f, false)!;
        track.UnPause(0f);
        Assert.True(track.AudioSource.IsPlaying);
        track.Pause(0f);
        track.Pause(0.5f);
        Assert.True(track.IsPause);
        Assert.True(track.AudioSource.IsPaused);

        // Six frames would outlast the click if it were running. It is still listed because a
        // paused track does not count as finished; after the resume, three frames are enough to
        // end it.
        _engine.Frames(6);
        Assert.Contains(track, _audio.GetPlayingAudio(Sound));
        track.UnPause(0f);
        _engine.Frames(3);
        Assert.DoesNotContain(track, _audio.GetPlayingAudio(Sound));
    }

    [Fact]
    public void Nothing_is_recycled_while_the_window_is_minimised()
    {
        _audio.PlaySound("click");
        _engine.Backend.IsMinimized = true;
        _engine.Frames(6);
        Assert.Equal(1, _audio.PlayingCount);
        // The clip ran out while the window was minimised, so a single frame after the window
        // returns is enough to recycle its track.
        _engine.Backend.IsMinimized = false;
        _engine.Frame();
        Assert.Equal(0, _audio.PlayingCount);
    }

    [Fact]
    public void A_window_that_only_lost_focus_keeps_recycling()
    {
        _audio.PlaySound("click");
        _engine.Backend.HasFocus = false;
        _engine.Frames(6);
        Assert.Equal(0, _audio.PlayingCount);
    }

    [Fact]
    public void A_clip_that_is_missing_or_fails_to_load_leaves_a_silent_track_that_is_recycled()
    {
        using var log = new LogCapture();
        // The source returns null for the first name and throws for the second. Both still give a
        // track, already done, and the exception ends up in the log; an empty name gives no track
        // at all.
        var missing = _audio.PlaySound("no such sound")!;
        var broken = _audio.PlaySound("broken")!;
        Assert.True(missing.IsDone);
        Assert.True(broken.IsDone);
        Assert.Contains(log.Errors, e => e.Contains("the disk went away"));
        _engine.Frame();
        Assert.Equal(0, _audio.PlayingCount);
        Assert.Null(_audio.PlaySound(""));
    }

    [Fact]
    public void A_clip_that_arrives_after_its_track_was_stopped_is_dropped()
    {
        _clips.Async = true;
        var track = _audio.PlayBGM("lobby", 1f, 0f, true)!;
        Assert.False(track.IsDone);
        // Held here so that the load can be completed by hand after the track was stopped and
        // recycled.
        var pending = _clips.Pending!;
        track.Kill(0f);
        _engine.Frame();
        Assert.Equal(0, _audio.PlayingCount);

        // The late clip must not reach a track that is idle again, or it would start music nobody
        // asked for.
        pending.SetResult(new Engine.Audio.AudioClip("lobby", 10f));
        _engine.Frames(2);
        Assert.False(track.AudioSource.IsPlaying);
        Assert.Null(track.AudioSource.Clip);
    }

    public enum TrackState { Loading, NoClip, Playing, Paused, PausingWithFade, Ended, LoopingLong, FadingOut, FadedOut }

    [Theory]
    [InlineData(TrackState.Loading, false)]
    [InlineData(TrackState.NoClip, true)]
    [InlineData(TrackState.Playing, false)]
    [InlineData(TrackState.Paused, false)]
    [InlineData(TrackState.PausingWithFade, false)]
    [InlineData(TrackState.Ended, true)]
    [InlineData(TrackState.LoopingLong, false)]
    [InlineData(TrackState.FadingOut, false)]
    [InlineData(TrackState.FadedOut, true)]
    public void A_track_is_done_exactly_when_nothing_more_will_sound(TrackState state, bool done)
    {
        // Recycling off, so the track is looked at as it is.
        _engine.Backend.IsMinimized = true;
        _engine.Frame();
        _clips.Async = state == TrackState.Loading;
        string name = state == TrackState.NoClip ? "nothing" : "click";
        var track = _audio.PlaySound(name, 1f, 0f, state == TrackState.LoopingLong)!;
        switch (state)
        {
            // Each case steps just far enough to settle its state: four frames would end an
            // unpaused click, one frame stays inside a one-second fade, and six frames complete
            // it.
            case TrackState.Paused: track.Pause(0f); _engine.Frames(4); break;
            case TrackState.PausingWithFade: track.Pause(1f); _engine.Frames(1); break;
            case TrackState.Ended or TrackState.LoopingLong: _engine.Frames(12); break;
            case TrackState.FadingOut: track.Kill(1f); _engine.Frame(); break;
            case TrackState.FadedOut: track.Kill(1f); _engine.Frames(6); break;
        }
        Assert.Equal(done, track.IsDone);
    }
}
