/*
 * Checks the MoveTo, ScaleTo and RotateTo extension methods on transforms, above all which
 * position a move starts from when none is given. A call starts its tween at once, so the start
 * value can be read before any frame, and the default frames of 0.25 s then carry it to the end.
 * The cases cover anchored positions on rectangles, local values on plain transforms, and world
 * positions below a moved parent.
 */
using System.Numerics;
using Engine;
using TestSupport;
using UI.Tween.FernAnimation;

namespace UI.Tests.Tween;

public sealed class TransformExtendUITests : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Moving_a_rectangle_starts_from_its_anchored_position_even_off_centre()
    {
        var board = SceneObject.CreateUI("board");
        board.RectTransform!.SizeDelta = new Vector2(600, 800);
        var cube = SceneObject.CreateUI("cube", board).RectTransform!;
        // Anchoring to the parent's corner makes the anchored and local positions differ, which
        // the check below confirms. With centred anchors the two could coincide, and the test
        // could not tell which one the move starts from.
        cube.AnchorMin = cube.AnchorMax = Vector2.Zero;
        cube.Pivot = Vector2.Zero;
        cube.AnchoredPosition = new Vector2(40, 80);
        Assert.NotEqual(cube.AnchoredPosition3D, cube.LocalPosition);

        bool done = false;
        var tween = cube.MoveTo(new Vector3(40, 0, 0), new FernTweenOptions(TweenType.Game) { Duration = 0.5f, EaseType = FernEaseMethod.OutQuad }, true, () => done = true);

        Assert.Equal(new Vector3(40, 80, 0), cube.AnchoredPosition3D);
        _engine.Frames(2);
        // The second frame shows 0.25 s of 0.5 s. OutQuad has then covered 0.75 of the distance,
        // so Y is 80 - 60 = 20.
        Assert.Equal(new Vector3(40, 80 - 80 * 0.75f, 0), cube.AnchoredPosition3D);
        _engine.Frame();
        Assert.True(done);
        Assert.Equal(new Vector3(40, 0, 0), cube.AnchoredPosition3D);
        Assert.False(tween!.IsPlaying);
    }

    [Fact]
    public void Moves_rotations_and_scales_complete_without_a_callback()
    {
        var obj = new SceneObject("cube");
        // These calls pass null for the callback, and completion must cope with that. They also
        // give an explicit start, unlike the options overload used in the other tests.
        var move = obj.Transform.MoveTo(Vector3.Zero, new Vector3(5, 0, 0), 0.25f, FernEaseMethod.Linear, true, null, TweenType.Scene);
        var scale = obj.Transform.ScaleTo(Vector3.Zero, Vector3.One, 0.25f, FernEaseMethod.OutBack, true, null, TweenType.Scene);
        var turn = obj.Transform.RotateTo(Vector3.Zero, new Vector3(0, 0, 90), 0.25f, FernEaseMethod.Linear, true, null, TweenType.Scene);
        // A duration of 0.25 s needs two frames: one shows the start and uses up the time, the
        // next shows the end and completes.
        _engine.Frames(2);
        Assert.False(move!.IsPlaying || scale!.IsPlaying || turn!.IsPlaying);
        Assert.Equal(new Vector3(5, 0, 0), obj.Transform.LocalPosition);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_world_move_starts_from_the_world_position()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var child = new SceneObject("child", rect: false, parent: parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The false argument asks for world space. The child's local X is 1 but its world X is 100
        // + 1 = 101, and the move has to begin there.
        child.Transform.MoveTo(new Vector3(111, 0, 0), new FernTweenOptions(TweenType.Game) { Duration = 1f }, false, null);
        Assert.Equal(new Vector3(101, 0, 0), child.Transform.Position);
        _engine.Frames(3);
        // The third frame shows 0.5 s of 1 s, half way from 101 to 111. Starting from the local
        // value would give 56 instead. The comparer allows for rounding in the conversion between
        // world and local space.
        Assert.Equal(new Vector3(106, 0, 0), child.Transform.Position, new Vector3Comparer(1e-3f));
    }
}
