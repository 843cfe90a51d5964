/*
 * Times AudioManager.DoUpdate on the headless backend, with a small clip handler in place of real
 * sound files. BenchClips resolves synchronously and knows one name, so "loop" yields a playable
 * clip and other names yield null. Run starts 20 tracks on that clip and times the pass over them,
 * then times plays of an unknown name together with the pass that follows.
 */
using Common.Audio;
using Engine;
using Engine.Audio;
using Engine.Headless;

namespace Bench;

/// <summary>The audio manager's recycling pass over 20 tracks.</summary>
public sealed class AudioBench : IBench
{
    public string Name => "audio";

    private sealed class BenchClips : IAudioSourceHandler
    {
        private readonly AudioClip _loop = new("loop", 60f);
        public bool IsAsync() => false;
        public Task<AudioClip?> GetAudioClipAsync(AudioType audioType, string audioName) => Task.FromResult<AudioClip?>(null);
        public AudioClip? GetAudioClip(AudioType audioType, string audioName) => audioName == "loop" ? _loop : null;
        public void OnAudioInvalid(ushort audioGroup, string? audioName) { }
        public void UnLoadAllInvalid() { }
        public float[] LoadVolume() => new[] { 1f, 1f, 1f };
        public void SaveVolume(float bgm, float bse, float se) { }
        public string? EditorLog() => null;
    }

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        EngineHost.Start(new HeadlessBackend());
        try
        {
            var audio = AudioManager.Instance;
            audio.Init(new BenchClips());
            for (int i = 0; i < 20; i++) audio.PlaySound("loop", 1f, 0f, true);
            report.Measure("audio: recycling pass over 20 playing tracks", () =>
            {
                // One call runs 1000 passes, and operationsPerCall must match this count for the
                // reported time to be per pass.
                for (int i = 0; i < 1000; i++) audio.DoUpdate();
            }, operationsPerCall: 1000, targetMicros: 50);

            // Twenty silent plays that the pass returns to the free list each round.
            report.Measure("audio: 20 plays + the pass that recycles them", () =>
            {
                // "missing" makes the handler return null, so these plays have no clip. Nothing
                // here stops the 20 tracks started earlier, so they are not cleared away before
                // this measurement.
                for (int i = 0; i < 20; i++) audio.PlayBSE("missing");
                audio.DoUpdate();
            });
        }
        finally
        {
            EngineHost.Shutdown();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
