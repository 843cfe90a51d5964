/*
 * Runs the life cycle of reusable audio tracks, which move between a playing list and a free list.
 * Playing takes a free track of the wanted group or creates one, appends it to the playing list
 * and starts it with the group's stored volume. Stopping only tells the track to end; the track
 * leaves the playing list in a later DoUpdate pass, which resets it and keeps or destroys it. Init
 * must supply the clip source before a track is created, because each track receives it at
 * creation.
 */
using Engine;
using Engine.Audio;

namespace Common.Audio;

/// <summary>
/// Plays sounds on reusable tracks grouped by <see cref="AudioType"/>, each group with its own volume.
/// Finished tracks go back to a free list of at most <see cref="MAX_TRACK"/>; beyond that they are destroyed.
/// </summary>
public abstract class BaseAudioManager : Behaviour
{
    /// <summary>
    /// Caps the idle tracks of all groups together, not the playing ones: with 20 already free, the
    /// next finished track is destroyed.
    /// </summary>
    public static int MAX_TRACK = 20;

    protected readonly List<AudioTrack> _AudioFree = new();
    protected readonly List<AudioTrack> _AudioPlaying = new();
    protected readonly Dictionary<ushort, float> _AudioVolume = new();

    public string SourcePath = "";
    protected bool _isActiveUpdater = true;

    public IAudioSourceHandler AudioSourceHandler { get; protected set; } = null!;

    public int FreeCount => _AudioFree.Count;
    public int PlayingCount => _AudioPlaying.Count;

    public virtual void Init(IAudioSourceHandler audioSourceHandler) => AudioSourceHandler = audioSourceHandler;

    /// <summary>One recycling pass: finished tracks become idle again (or go, beyond the cap).</summary>
    public virtual void DoUpdate()
    {
        if (!_isActiveUpdater) return;
        // Runs backwards so that RemoveAt shifts only entries already visited; the remaining
        // tracks keep their play order.
        for (int i = _AudioPlaying.Count - 1; i >= 0; i--)
        {
            var track = _AudioPlaying[i];
            if (!track.IsDone) continue;
            _AudioPlaying.RemoveAt(i);
            track.OverReset();
            if (_AudioFree.Count < MAX_TRACK) _AudioFree.Add(track);
            else SceneObject.Destroy(track.SceneObject);
        }
    }

    public AudioTrack? BasePlay(string? audioName, float volume, float spatialBlend, float inTime, ushort audioGroup, bool isLoop)
    {
        if (string.IsNullOrEmpty(audioName)) return null;
        var track = GetFreePlayer(audioGroup);
        // A group with no stored volume starts at 1, and that value is stored for later plays.
        if (!_AudioVolume.TryGetValue(audioGroup, out float groupVolume)) _AudioVolume[audioGroup] = groupVolume = 1f;
        track.AudioSource.SpatialBlend = spatialBlend;
        // Appended at the end, where PlayBGM in the derived manager expects to find the track it
        // has just started.
        _AudioPlaying.Add(track);
        track.Play(audioName, groupVolume, volume, inTime, isLoop);
        return track;
    }

    /// <summary>Stores the group volume (clamped to 0..1) and moves the group's playing tracks to it.</summary>
    public void SetGroupVolume(ushort audioGroup, float volume, float time)
    {
        // NaN passes through Math.Clamp unchanged, so it is turned into 0 first; 1.4 becomes 1.
        volume = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);
        _AudioVolume[audioGroup] = volume;
        foreach (var track in GetPlayingAudio(audioGroup)) track.SetVolumeOffset(volume, time);
    }

    public float GetStoredGroupVolume(ushort audioGroup) => _AudioVolume.TryGetValue(audioGroup, out float v) ? v : 1f;

    /// <summary>
    /// Builds a new list on each call, so callers can loop over it while the playing list changes.
    /// Paused, loading and fading tracks are included.
    /// </summary>
    public List<AudioTrack> GetPlayingAudio(ushort audioGroup)
    {
        var list = new List<AudioTrack>();
        foreach (var track in _AudioPlaying)
            if (track.AudioGroup == audioGroup) list.Add(track);
        return list;
    }

    /// <summary>
    /// The returned track is in neither list; the caller must add it to the playing list, or no
    /// pass will recycle it.
    /// </summary>
    public AudioTrack GetFreePlayer(ushort audioGroup)
    {
        for (int i = 0; i < _AudioFree.Count; i++)
        {
            if (_AudioFree[i].AudioGroup != audioGroup) continue;
            var track = _AudioFree[i];
            _AudioFree.RemoveAt(i);
            return track;
        }
        return CreateAudio(audioGroup);
    }

    public AudioTrack CreateAudio(ushort audioGroup)
    {
        var holder = new SceneObject(AudioTrack.TrackName + audioGroup, rect: false, parent: SceneObject);
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var track = holder.AddComponent<AudioTrack>();
        track.Init(source, audioGroup, AudioSourceHandler);
        return track;
    }

    public void PausePlayers(ushort audioGroup, bool isPause, float outTime)
    {
        foreach (var track in GetPlayingAudio(audioGroup)) PauseOrResume(track, isPause, outTime);
    }

    /// <summary>
    /// A track takes its name when its clip arrives, so the match is on clips already delivered.
    /// </summary>
    public void StopPlayers(string audioName, float outTime)
    {
        foreach (var track in _AudioPlaying.ToArray())
            if (track.AudioName == audioName) track.Kill(outTime);
    }

    public void StopPlayers(ushort audioGroup, float outTime)
    {
        foreach (var track in GetPlayingAudio(audioGroup)) track.Kill(outTime);
    }

    public void StopAllPlayer(float outTime)
    {
        foreach (var track in _AudioPlaying.ToArray()) track.Kill(outTime);
    }

    public void PauseAllPlayer(bool isPause, float outTime)
    {
        foreach (var track in _AudioPlaying.ToArray()) PauseOrResume(track, isPause, outTime);
    }

    /// <summary>
    /// The same time serves as fade-out when pausing and as fade-in when resuming.
    /// </summary>
    private static void PauseOrResume(AudioTrack track, bool isPause, float time)
    {
        if (isPause) track.Pause(time);
        else track.UnPause(time);
    }

    public void SetSourcePath(string path) => SourcePath = path;

    /// <summary>
    /// While the application is paused the recycling pass is skipped, so finished tracks stay in
    /// the playing list until it resumes.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => _isActiveUpdater = !paused;
}
