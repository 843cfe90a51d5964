/*
 * Checks how FernAnimator plays a list of entries on a scene object: order, synchronised starts,
 * restarting, stopping, looping, disabling and its callbacks. Two further tests cover the cloning
 * of entries from a FernAnimConfig and the stopping of a single FernAnimScale component. Tests
 * build entries with Entry, attach them with Animator, then advance time by hand through the
 * headless engine's Frame and Frames, so nothing waits on a real clock. Durations and frame counts
 * are matched to each other; changing one usually means changing the other.
 */
using System.Numerics;
using Engine;
using TestSupport;
using UI.Tween.FernAnimation;
using UI.Tween.FernAnimation.Anim;
using UI.Tween.FernAnimation.Player;

namespace UI.Tests.Tween;

public sealed class FernAnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts its own engine
    /// and Dispose ends it before the next.
    /// </summary>
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// IsLocal is set, so the tests read results from the Local properties of the transform. Each
    /// call makes its own TweenOptions, so entries built here do not share a duration.
    /// </summary>
    private static FernPlayerMix Entry(FernPlayerType type, Vector3 start, Vector3 end, float duration = 0.5f, bool sync = false) => new()
    {
        PlayerType = type,
        StartV3 = start,
        EndV3 = end,
        IsSync = sync,
        IsLocal = true,
        TweenOptions = new FernTweenOptions(TweenType.Ui) { Duration = duration },
    };

    private static FernAnimator Animator(SceneObject obj, params FernPlayerMix[] entries)
    {
        var animator = obj.AddComponent<FernAnimator>();
        animator.Anims = entries.ToList();
        return animator;
    }

    /// <summary>
    /// Call this only after StartAnim, since it dereferences the entry's Player and Tween. Entries
    /// still waiting for their turn can be asked too: they already have a tween, which is just not
    /// playing.
    /// </summary>
    private static bool Running(FernPlayerMix entry) => entry.Player!.Tween!.IsPlaying && !entry.Player.Tween.IsPause;

    [Fact]
    public void A_synchronised_entry_starts_with_the_next_and_the_step_after_waits_for_both()
    {
        var obj = new SceneObject("cat");
        // The sync flag on a makes b start along with it, so the first step lasts as long as the
        // longer entry, 0.75, and c follows for 0.25.
        var a = Entry(FernPlayerType.Scale, Vector3.Zero, Vector3.One, 0.25f, sync: true);
        var b = Entry(FernPlayerType.Position, Vector3.Zero, new Vector3(10, 0, 0), 0.75f);
        var c = Entry(FernPlayerType.Euler, Vector3.Zero, new Vector3(0, 0, 90), 0.25f);
        var animator = Animator(obj, a, b, c);
        int completions = 0;
        animator.OnComplete = () => completions++;

        animator.StartAnim();
        Assert.True(Running(a) && Running(b));
        Assert.False(Running(c));

        _engine.Frames(2);
        // The shorter entry has ended while b is still going, so c must keep waiting: the end of
        // one member does not end the step.
        Assert.False(Running(a));
        Assert.False(Running(c));

        _engine.Frames(2);
        Assert.False(Running(b));
        Assert.True(Running(c));
        Assert.Equal(0, completions);

        _engine.Frames(2);
        Assert.Equal(1, completions);
        Assert.False(animator.HasPlaying);
        Assert.Equal(new Vector3(0, 0, 90), obj.Transform.LocalEulerAngles, new Vector3Comparer(1e-3f));

        // Six frames were enough to finish the first run, so by now the loop has gone round to the
        // first step again. The count stays at 1 because a looping run does not call OnComplete
        // when it wraps.
        animator.IsLoop = true;
        animator.StartAnim();
        _engine.Frames(6);
        Assert.Equal(1, completions);
        Assert.True(Running(a) || Running(b));
    }

    /// <summary>
    /// Two entries drive the same property with different start values. Applying both in order
    /// would leave the object at (5, 0, 0), the place where the second entry begins, instead of (1,
    /// 0, 0).
    /// </summary>
    [Fact]
    public void Starting_applies_only_the_first_start_value_of_each_player_type()
    {
        var obj = new SceneObject("cat");
        var first = Entry(FernPlayerType.Position, new Vector3(1, 0, 0), new Vector3(2, 0, 0));
        var second = Entry(FernPlayerType.Position, new Vector3(5, 0, 0), new Vector3(6, 0, 0));
        var animator = Animator(obj, first, second);
        animator.Init();
        // Moves the object away from both start values, so the assertion can pass only if
        // ResetAnimState writes the position itself.
        obj.Transform.LocalPosition = new Vector3(9, 9, 9);

        animator.ResetAnimState();
        Assert.Equal(new Vector3(1, 0, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Stopping_runs_the_one_shot_callback_once_and_OnComplete_every_time()
    {
        var obj = new SceneObject("cat");
        var animator = Animator(obj, Entry(FernPlayerType.Scale, Vector3.Zero, Vector3.One));
        var calls = new List<string>();
        animator.OnComplete = () => calls.Add("complete");
        animator.StartAnim(() => calls.Add("once"));
        _engine.Frame();

        // The first stop calls the one-shot callback and then OnComplete. The second finds the
        // one-shot already used up but still calls OnComplete, which gives three calls in total.
        animator.StopAnim();
        animator.StopAnim();
        Assert.Equal(new[] { "once", "complete", "complete" }, calls);

        // Runs past the entry's normal end to show that a stopped tween does not complete a second
        // time.
        _engine.Frames(6);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void Restarting_while_playing_keeps_the_sequence_and_completes_each_run_once()
    {
        var obj = new SceneObject("tip");
        var a = Entry(FernPlayerType.Scale, Vector3.Zero, Vector3.One, 0.25f);
        var b = Entry(FernPlayerType.Position, Vector3.Zero, new Vector3(10, 0, 0), 0.5f);
        var animator = Animator(obj, a, b);
        int completions = 0;
        animator.OnComplete = () => completions++;

        animator.StartAnim();
        _engine.Frames(3);                 // a done, b half way
        Assert.True(Running(b));

        // Restarting in the middle of b must halt its tween as well as start a; otherwise the old
        // b would finish early and complete the new run.
        animator.StartAnim();              // again, from a
        Assert.True(Running(a));
        Assert.False(Running(b));
        _engine.Frames(2);
        Assert.Equal(0, completions);      // b's old run cannot end the new one
        Assert.True(Running(b));

        _engine.Frames(3);
        Assert.Equal(1, completions);
        Assert.False(animator.HasPlaying);
        // Extra frames would reveal a late completion left over from the interrupted run.
        _engine.Frames(8);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// With zero durations each entry completes during the call that starts it, so the animator
    /// moves through all its steps inside StartAnim. The assertions therefore come without
    /// advancing a frame, and OnComplete must fire once for the whole list, not once per entry.
    /// </summary>
    [Fact]
    public void Entries_that_end_inside_their_own_start_still_run_in_order()
    {
        var obj = new SceneObject("flash");
        var a = Entry(FernPlayerType.Scale, Vector3.Zero, Vector3.One, 0f, sync: true);
        var b = Entry(FernPlayerType.Position, Vector3.Zero, new Vector3(3, 0, 0), 0f);
        var c = Entry(FernPlayerType.Euler, Vector3.Zero, new Vector3(0, 0, 45), 0f);
        var animator = Animator(obj, a, b, c);
        int completions = 0;
        animator.OnComplete = () => completions++;

        animator.StartAnim();
        Assert.Equal(1, completions);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(new Vector3(3, 0, 0), obj.Transform.LocalPosition);
        Assert.False(animator.HasPlaying);
    }

    /// <summary>
    /// With an empty list there is no run to finish, so OnComplete stays silent, unlike a list of
    /// zero-length entries, which completes at once.
    /// </summary>
    [Fact]
    public void An_animator_without_entries_does_nothing()
    {
        var animator = Animator(new SceneObject("empty"));
        int completions = 0;
        animator.OnComplete = () => completions++;
        animator.StartAnim();
        animator.PauseAnim();
        animator.ResumeAnim();
        _engine.Frames(2);
        Assert.Equal(0, completions);
        Assert.False(animator.HasPlaying);
    }

    [Fact]
    public void A_missing_component_is_logged_and_leaves_the_animator_uninitialised()
    {
        // The capture has to be open before StartAnim, because that call logs the error.
        using var log = new LogCapture();
        var obj = new SceneObject("world object");
        // The object has no RectTransform, which SizeDelta needs. The Scale entry could run by
        // itself, yet one unusable entry keeps the whole animator from initialising or playing.
        var animator = Animator(obj, Entry(FernPlayerType.Scale, Vector3.Zero, Vector3.One), Entry(FernPlayerType.SizeDelta, Vector3.Zero, Vector3.One));
        animator.StartAnim();
        Assert.False(animator.IsInit);
        Assert.Contains("缺少关键组件：RectTransform", log.Errors);
        Assert.False(animator.HasPlaying);
    }

    [Fact]
    public void Disabling_pauses_and_enabling_an_auto_play_animator_starts_it_again()
    {
        var obj = new SceneObject("badge");
        var entry = Entry(FernPlayerType.Position, Vector3.Zero, new Vector3(4, 0, 0), 1f);
        var animator = Animator(obj, entry);
        animator.IsAutoPlay = true;
        animator.StartAnim();
        _engine.Frames(3);
        // Remembers a position part of the way to (4, 0, 0), to prove that a disabled object stays
        // put while frames pass.
        var held = obj.Transform.LocalPosition;

        obj.SetActive(false);
        _engine.Frames(2);
        Assert.Equal(held, obj.Transform.LocalPosition);

        obj.SetActive(true);
        // Enabling begins again from the start value instead of resuming from the held position.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.True(Running(entry));
    }

    /// <summary>
    /// CreateAnims returns new entries on each call, but they refer to the same TweenOptions
    /// object. Setting a duration through one clone therefore changes it for the others as well.
    /// </summary>
    [Fact]
    public void Clones_from_one_asset_share_their_options()
    {
        var config = new FernAnimConfig { Anims = { Entry(FernPlayerType.Scale, Vector3.Zero, Vector3.One) } };
        var first = config.CreateAnims();
        var second = config.CreateAnims();
        first[0].TweenOptions.Duration = 2f;
        Assert.Equal(2f, second[0].TweenOptions.Duration);
        Assert.NotSame(first[0], second[0]);
    }

    [Fact]
    public void A_stopped_animation_component_shows_its_end_then_runs_the_one_shot_callback_then_its_handlers()
    {
        var obj = new SceneObject("coin");
        var anim = obj.AddComponent<FernAnimScale>();
        anim.FernPlayer.TweenOptions = new FernTweenOptions(TweenType.Ui) { Duration = 1f };
        var calls = new List<string>();
        // Records the scale at the moment of the call, so "handler:1" proves that the end value
        // was applied before the handler ran.
        anim.OnComplete += () => calls.Add("handler:" + obj.Transform.LocalScale.X);
        anim.StartAnim(() => calls.Add("once"));
        _engine.Frames(2);

        anim.StopAnim();
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(new[] { "once", "handler:1" }, calls);
    }

    [Fact]
    public void An_unset_rotation_entry_does_not_turn_the_object_into_garbage()
    {
        var obj = new SceneObject("arrow");
        // Start, end and options are left at their defaults. The result must be
        // Quaternion.Identity, because a default Quaternion has four zero components and is not a
        // rotation.
        var animator = Animator(obj, new FernPlayerMix { PlayerType = FernPlayerType.Rotation, IsLocal = true });
        animator.StartAnim();
        _engine.Frames(3);
        Assert.Equal(Quaternion.Identity, obj.Transform.LocalRotation);
    }
}

/// <summary>
/// Compares vectors by distance, for results that carry floating-point rounding; a distance equal
/// to the tolerance still counts as equal.
/// </summary>
internal sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    private readonly float _tolerance;
    public Vector3Comparer(float tolerance) => _tolerance = tolerance;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;
    /// <summary>
    /// Vectors within the tolerance must share a hash code, and a constant guarantees that for any
    /// pair.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
