/*
 * Checks the scene loader against scenes registered in memory, and the loading state against a
 * fake loader. The loader tests first open the game content, then register a scene template under
 * the path the loader will ask for, start the load and count its callbacks over a fixed number of
 * frames. The last test needs no content: it runs a small state machine whose target states record
 * the arguments they are entered with, and measures the waits of StateLoading in engine time.
 */
using Core.FSMLite;
using Engine;
using Engine.Assets;
using Scripts.Game.Data;
using Scripts.System.StateSystem;
using TestSupport;

namespace App.Tests;

/// <summary>Scene switches over the asset runtime, and the generic loading state.</summary>
public sealed class SceneLoaderTests
{
    private const float Step = 0.05f;

    private static void OpenContent(HeadlessEngine engine)
    {
        bool ready = false;
        GameContent.Open(() => ready = true);
        for (int i = 0; i < 400 && !ready; i++) { engine.Frame(Step); Thread.Sleep(1); }
        Assert.True(ready);
    }

    /// <summary>
    /// Builds the path from the same folder and extension as the loader's callers and returns it,
    /// so the template is in place before the load asks for it.
    /// </summary>
    private static string RegisterScene(string name)
    {
        string path = SceneLoader.SceneFolder + name + SceneLoader.SceneExtension;
        TemplateRegistry.RegisterScene(path, () => new SceneObject(name + "Root"));
        return path;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_reports_full_progress_once_and_completes_once_activated(bool autoLoad)
    {
        using var engine = HeadlessEngine.Start(Step);
        OpenContent(engine);
        // The flag becomes part of the name, such as ProbeSceneTrue, so the two cases never share
        // a registered path or an active scene name.
        var loader = new SceneLoader(RegisterScene("ProbeScene" + autoLoad)) { IsAutoLoad = autoLoad };
        var progress = new List<float>();
        int completed = 0;
        loader.BeginLoad(progress.Add, () => completed++);

        engine.Frames(200, Step); // 10 s
        // Lower values may be reported any number of times, but full progress only once and last,
        // even while the scene is held for the rest of the ten seconds.
        Assert.Equal(1, progress.Count(p => p == 1f));
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(autoLoad ? 1 : 0, completed);
        if (!autoLoad)
        {
            // Held until told: the scene is still the old one.
            Assert.NotEqual("ProbeScene" + autoLoad, SceneManager.ActiveSceneName);
            loader.Active();
            engine.Frames(200, Step);
            Assert.Equal(1, completed);
        }
        Assert.Equal("ProbeScene" + autoLoad, SceneManager.ActiveSceneName);
        loader.Kill();
        // Killing is repeatable: the second call must neither throw nor revive the loader.
        loader.Kill();
        Assert.True(loader.IsKilled);
    }

    [Fact]
    public void A_scene_that_cannot_load_is_logged_and_completes_instead_of_waiting_for_ever()
    {
        using var engine = HeadlessEngine.Start(Step);
        OpenContent(engine);
        using var logs = new LogCapture();
        var loader = new SceneLoader(SceneLoader.SceneFolder + "NoSuchScene" + SceneLoader.SceneExtension) { IsAutoLoad = true };
        int completed = 0;
        loader.BeginLoad(null, () => completed++);
        engine.Frames(20, Step);

        // Completion does not mean success. A caller that needs the scene has to look at Error,
        // which is set when the load failed.
        Assert.Equal(1, completed);
        Assert.NotNull(loader.Error);
        Assert.Contains(logs.Errors, e => e.Contains("NoSuchScene", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loader_killed_before_it_is_ready_reports_nothing_more()
    {
        using var engine = HeadlessEngine.Start(Step);
        OpenContent(engine);
        var loader = new SceneLoader(RegisterScene("KilledScene")) { IsAutoLoad = true };
        var progress = new List<float>();
        int completed = 0;
        loader.BeginLoad(progress.Add, () => completed++);
        // Killed before any frame has run, so neither callback can have fired yet; the following
        // five seconds prove that none comes late.
        loader.Kill();
        engine.Frames(100, Step);
        Assert.Empty(progress);
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// Keeps the arguments of every entry, so a test can check both how often the state was entered
    /// and with what.
    /// </summary>
    private sealed class Target : StateMachine<GameState>
    {
        public readonly List<object[]> Entered = new();
        public override void OnEnter(object[] args) => Entered.Add(args);
        public override void OnExit() { }
    }

    /// <summary>
    /// Does nothing on its own: it stores the callbacks for the test to call at chosen moments and
    /// notes the engine time at which it is activated.
    /// </summary>
    private sealed class FakeLoader : ILoader
    {
        public Action<float>? Loading;
        public Action? Complete;
        public float? ActivatedAt;

        public void BeginLoad(Action<float>? onLoading, Action? onComplete) { Loading = onLoading; Complete = onComplete; }

        public void Active() => ActivatedAt = Time.TimeSinceStart;
    }

    [Fact]
    public void The_loading_state_waits_then_opens_its_state_or_drives_a_loader_and_opens_it_with_the_arguments_after()
    {
        using var engine = HeadlessEngine.Start(Step);
        var home = new Target();
        var room = new Target();
        var machine = new StateMachineRunner<GameState>()
            .AppendState<StateLoading>(GameState.GameLoading)
            .AppendState(GameState.GameHome, home)
            .AppendState(GameState.GameRoom, room);

        // The first argument is the state to open and the second the wait in seconds. After 38
        // frames (1.9 s) nothing may have opened; after 42 (2.1 s) it must have.
        machine.Active(GameState.GameLoading, GameState.GameHome, 2f);
        engine.Frames(38, Step); // 1.9 s
        Assert.Empty(home.Entered);
        engine.Frames(4, Step);
        Assert.Equal(new object[0], Assert.Single(home.Entered));

        // One round with an argument after the target state and one without, since the loading
        // state has to pass on whatever follows the target.
        foreach (var args in new[] { new object[] { GameState.GameRoom, GameModel.Work }, new object[] { GameState.GameRoom } })
        {
            var loader = new FakeLoader();
            machine.OpenState(GameState.GameLoading, new object[] { loader }.Concat(args).ToArray());
            float reported = Time.TimeSinceStart;
            loader.Loading!(1f);
            engine.Frames(60, Step); // 3 s
            // The loader is activated 2.5 s after full progress, not at once. The range of 2.45 to
            // 2.6 s allows for the wait ending on a frame boundary.
            Assert.InRange(loader.ActivatedAt!.Value - reported, 2.5f - Step, 2.5f + 2 * Step);
            loader.Complete!();
            // Checked without another frame: the target state opens inside the completion callback
            // itself.
            Assert.Equal(GameState.GameRoom, machine.CurrentState);
            Assert.Equal(args.Skip(1).ToArray(), room.Entered[^1]);
            // Puts the machine back in home, so the second round begins from the same state as the
            // first.
            machine.OpenState(GameState.GameHome);
        }
    }
}
