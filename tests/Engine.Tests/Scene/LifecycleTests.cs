/*
 * Pins down when the engine calls a component's callbacks and how scene objects are created,
 * switched, copied, searched and destroyed. Each test starts its own headless engine, steps it
 * frame by frame and compares the order of calls written down by small recording components.
 * Creation and activation call back at once, whereas start, update and destruction wait for a
 * frame. The later tests cover scene loading, coroutines, work posted from other threads, and
 * frame time.
 */
using System.Collections;
using Engine;
using TestSupport;

namespace Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so that calls from several components land in one list in their real order. It
        /// is shared by all tests of the class and has to be emptied between them.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Tag = "";
        /// <summary>
        /// Awake writes down the partner's tag, which shows whether references were already set
        /// when it ran.
        /// </summary>
        public Recorder? Partner;

        protected internal override void Awake() => Calls.Add(Tag + ".Awake(partner=" + (Partner?.Tag ?? "none") + ")");
        protected internal override void OnEnable() => Calls.Add(Tag + ".OnEnable");
        protected internal override void Start() => Calls.Add(Tag + ".Start");
        protected internal override void Update() => Calls.Add(Tag + ".Update");
        protected internal override void OnDisable() => Calls.Add(Tag + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag + ".OnDestroy");
    }

    private sealed class WindowWatcher : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnApplicationFocus(bool hasFocus) => Calls.Add("focus " + hasFocus);
        protected internal override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Routine : Behaviour
    {
        public readonly List<int> Steps = new();
        /// <summary>
        /// Notes the frame number at the start and after each yield, so Steps tells in which frames
        /// the routine was resumed.
        /// </summary>
        public IEnumerator Run()
        {
            Steps.Add(Time.FrameCount);
            yield return null;
            Steps.Add(Time.FrameCount);
            yield return new WaitForSeconds(0.5f);
            Steps.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this empties the shared list
    /// before every one of them.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void Awake_and_enable_run_at_once_start_and_update_on_the_next_frame()
    {
        using var engine = HeadlessEngine.Start();
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>().Tag = "a";
        // Tag is set after AddComponent, so Awake saw the default tag.
        Assert.Equal(new[] { ".Awake(partner=none)", ".OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        engine.Frame();
        Assert.Equal(new[] { "a.Start", "a.Update" }, Recorder.Calls);
    }

    [Fact]
    public void Losing_focus_only_reports_focus_and_minimising_the_window_pauses()
    {
        using var engine = HeadlessEngine.Start();
        var watcher = new SceneObject("w").AddComponent<WindowWatcher>();
        engine.Frame();

        engine.Backend.HasFocus = false;
        engine.Frames(2);
        engine.Backend.HasFocus = true;
        engine.Frame();
        // Two frames pass without focus but it is reported once, so only changes are passed on.
        Assert.Equal(new[] { "focus False", "focus True" }, watcher.Calls);

        watcher.Calls.Clear();
        engine.Backend.IsMinimized = true;
        engine.Backend.HasFocus = false;
        engine.Frames(2);
        engine.Backend.IsMinimized = false;
        engine.Backend.HasFocus = true;
        engine.Frame();
        // When both states change between the same two frames, focus is reported before pause, on
        // the way out and on the way back.
        Assert.Equal(new[] { "focus False", "pause True", "focus True", "pause False" }, watcher.Calls);
    }

    [Fact]
    public void A_suspended_assembly_wakes_in_hierarchy_order_with_its_references_in_place()
    {
        using var engine = HeadlessEngine.Start();
        SceneObject root;
        // While the scope is open no callback runs, and closing it wakes what was built. This
        // makes it possible for two components to refer to each other before either one's Awake.
        using (Lifecycle.Suspend())
        {
            root = new SceneObject("root");
            var child = new SceneObject("child", rect: false, parent: root);
            var r = root.AddComponent<Recorder>();
            var c = child.AddComponent<Recorder>();
            r.Tag = "root"; c.Tag = "child";
            r.Partner = c; c.Partner = r;
            Assert.Empty(Recorder.Calls);
        }
        Assert.Equal(new[] { "root.Awake(partner=child)", "root.OnEnable", "child.Awake(partner=root)", "child.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_awake_twice()
    {
        using var engine = HeadlessEngine.Start();
        var root = new SceneObject("root");
        var child = new SceneObject("child", rect: false, parent: root);
        child.AddComponent<Recorder>().Tag = "c";
        Recorder.Calls.Clear();
        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by the parent, which is why switching the parent on
        // again brings the child back.
        Assert.True(child.ActiveSelf);
        root.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void An_object_made_inactive_wakes_only_when_first_activated()
    {
        using var engine = HeadlessEngine.Start();
        var obj = new SceneObject("x");
        obj.SetActive(false);
        obj.AddComponent<Recorder>().Tag = "x";
        // Nothing runs on an inactive object, not even Awake, so the tag set after AddComponent is
        // already visible when it wakes, unlike on an active object.
        Assert.Empty(Recorder.Calls);
        obj.SetActive(true);
        Assert.Equal(new[] { "x.Awake(partner=none)", "x.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_then_reads_as_missing()
    {
        using var engine = HeadlessEngine.Start();
        var obj = new SceneObject("gone");
        var child = new SceneObject("kid", rect: false, parent: obj);
        var rec = child.AddComponent<Recorder>();
        rec.Tag = "kid";
        engine.Frame();
        Recorder.Calls.Clear();
        SceneObject.Destroy(obj);
        // Destroy only marks the object; until the frame ends it still exists and no callback has
        // run.
        Assert.True(obj.Exists());
        Assert.Empty(Recorder.Calls);
        engine.Frame();
        Assert.False(obj.Exists());
        Assert.False(rec.Exists());
        Assert.False(child.Exists());
        // The update of the destroying frame still ran; then disable and destroy.
        Assert.Equal(new[] { "kid.Update", "kid.OnDisable", "kid.OnDestroy" }, Recorder.Calls);
        Assert.DoesNotContain(obj, SceneManager.Roots);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_others_still_run()
    {
        using var engine = HeadlessEngine.Start();
        using var log = new LogCapture();
        new SceneObject("t").AddComponent<Thrower>();
        new SceneObject("r").AddComponent<Recorder>().Tag = "r";
        engine.Frames(2);
        Assert.Contains("r.Update", Recorder.Calls);
        // One error for each of the two frames: a component that throws is neither disabled nor
        // removed, and is called again in the next frame.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("boom")));
    }

    [Fact]
    public void Find_by_path_and_components_by_interface()
    {
        using var engine = HeadlessEngine.Start();
        var root = new SceneObject("root");
        var a = new SceneObject("a", rect: false, parent: root);
        var b = new SceneObject("b", rect: false, parent: a);
        b.AddComponent<Recorder>();
        Assert.Same(b, root.Find("a/b"));
        Assert.Same(root, root.Find(""));
        Assert.Null(root.Find("a/c"));
        // The search accepts a base type and goes down more than one level: the match is the
        // Recorder on b, two levels below the root.
        Assert.NotNull(root.GetComponentInChildren<Behaviour>());
        b.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Behaviour>());
        Assert.NotNull(root.GetComponentInChildren<Behaviour>(includeInactive: true));
    }

    [Fact]
    public void Loading_a_scene_keeps_only_persistent_roots()
    {
        using var engine = HeadlessEngine.Start();
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        var dropped = new SceneObject("dropped");
        // The load takes effect at once: the checks below run without a frame in between, and the
        // callback has already built the new root.
        SceneManager.LoadScene("next", () => new SceneObject("fresh"));
        Assert.True(kept.Exists());
        Assert.False(dropped.Exists());
        Assert.NotNull(SceneManager.FindRoot("fresh"));
    }

    [Fact]
    public void Instantiate_copies_deeply_and_redirects_references_inside_the_copy()
    {
        using var engine = HeadlessEngine.Start();
        var outside = new SceneObject("outside").AddComponent<Recorder>();
        var template = new SceneObject("tpl");
        var inner = new SceneObject("inner", rect: false, parent: template);
        var top = template.AddComponent<Recorder>();
        var low = inner.AddComponent<Recorder>();
        top.Partner = low;
        // One reference stays inside the template and one points out of it. In the copy the first
        // must lead to the copied child, while the second must still lead to the same outside
        // object.
        low.Partner = outside;
        var copy = SceneObject.Instantiate(template);
        var copyTop = copy.GetComponent<Recorder>()!;
        var copyLow = copy.Find("inner")!.GetComponent<Recorder>()!;
        Assert.NotSame(top, copyTop);
        Assert.Same(copyLow, copyTop.Partner);
        Assert.Same(outside, copyLow.Partner);
        Assert.Equal("tpl(Clone)", copy.Name);
    }

    [Fact]
    public void A_routine_steps_once_now_then_after_updates_and_waits_scaled_seconds()
    {
        using var engine = HeadlessEngine.Start();
        engine.Frame(); // frame 1
        var r = new SceneObject("r").AddComponent<Routine>();
        // Starting the routine runs it at once up to its first yield, so the first step is noted
        // in frame 1, before another frame begins.
        r.StartCoroutine(r.Run());
        Assert.Equal(new[] { 1 }, r.Steps);
        engine.Frame(); // 2: resumes
        Assert.Equal(new[] { 1, 2 }, r.Steps);
        engine.Frame(); // 3: 0.25 s of 0.5
        engine.Frame(); // 4: 0.5 s reached
        Assert.Equal(new[] { 1, 2, 4 }, r.Steps);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_next_frame()
    {
        using var engine = HeadlessEngine.Start();
        int ranOn = -1;
        var t = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // The thread has finished posting before the check, so the value -1 proves that the work
        // is waiting for a frame and not merely late.
        t.Join();
        Assert.Equal(-1, ranOn);
        engine.Frame();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void Frame_time_is_capped_and_scaled()
    {
        using var engine = HeadlessEngine.Start();
        // Five seconds is far above the cap, so the unscaled time of the frame is cut to
        // MaxDeltaTime.
        engine.Frame(5f);
        Assert.Equal(Time.MaxDeltaTime, Time.UnscaledDeltaTime);
        Time.TimeScale = 0.5f;
        engine.Frame(0.25f);
        // 0.25 s is within the cap and is then halved by the time scale: 0.25 * 0.5 = 0.125.
        Assert.Equal(0.125f, Time.DeltaTime);
        Assert.Equal(2, Time.FrameCount);
    }
}
