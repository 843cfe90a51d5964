/*
 * Plays the board scene on a headless engine: deal, tap, clear, fall and fresh deal. Each test
 * sets a fixed seed before Open, which waits for the content and lets the cubes land; AnyGroup
 * then finds a move and Tap presses it through the backend's pointer. The scene advances only with
 * engine frames, so every action is followed by enough of them to settle before anything is
 * asserted.
 */
using App.Board;
using Core.Utils.Extend;
using Engine;
using Scripts.Game.Data;
using TestSupport;

namespace App.Tests;

public sealed class BoardSceneTests
{
    private const float Step = 0.05f;

    private static BoardScene Open(HeadlessEngine engine)
    {
        BoardScene? scene = null;
        GameContent.Open(() => scene = BoardScene.Build());
        // The sleep gives the opening real time as well as game time; the loop gives up after 400
        // frames, at least 0.8 seconds of sleep.
        for (int i = 0; i < 400 && scene == null; i++) { engine.Frame(Step); Thread.Sleep(2); }
        Assert.NotNull(scene);
        engine.Frames(40, Step); // the first deal drops in
        return scene!;
    }

    /// <summary>
    /// Returns the first group of two or more in row order, or an empty list when no move is left,
    /// so callers check Count before indexing.
    /// </summary>
    private static List<CubeData> AnyGroup(BoardScene scene)
    {
        foreach (var row in scene.Map.GridsCubeData)
            foreach (var cube in row)
                if (cube.CubeState == CubeState.Normal && scene.Map.GetCubesWithGroup(cube).Count >= 2)
                    return scene.Map.GetCubesWithGroup(cube);
        return new List<CubeData>();
    }

    private static void Tap(HeadlessEngine engine, CubeData cube)
    {
        var at = BoardLayout.CellOnScreen(cube.Point.x, cube.Point.y);
        // Press and release each get their own frame, so the engine sees the button change twice.
        engine.Backend.MovePointer(at.X, at.Y);
        engine.Backend.SetButton(0, true);
        engine.Frame(Step);
        engine.Backend.SetButton(0, false);
        engine.Frame(Step);
    }

    [Fact]
    public void A_tap_on_a_group_clears_it_and_leaves_every_column_packed_from_row_0()
    {
        using var engine = HeadlessEngine.Start();
        ListExtend.Reseed(11);
        var scene = Open(engine);
        var group = AnyGroup(scene);
        Assert.True(group.Count >= 2);

        Tap(engine, group[0]);
        engine.Frames(40, Step);

        Assert.Equal(group.Count, scene.ClearedTotal);
        var grid = scene.Map.GridsCubeData;
        int live = grid.Sum(r => r.Count(c => c.CubeState == CubeState.Normal));
        // Nothing refills the 10 by 10 board after a clear, so the live cubes are 100 less the
        // group.
        Assert.Equal(100 - group.Count, live);
        for (int x = 0; x < 10; x++)
        {
            // Going up from row 0, every cell after the first cleared one must be cleared too.
            bool seenClear = false;
            for (int y = 0; y < 10; y++)
            {
                if (grid[y][x].CubeState == CubeState.Clear) seenClear = true;
                else Assert.False(seenClear, "a live cube floats above a cleared cell in column " + x);
            }
        }
        // Every live cube's picture came to rest on its cell.
        foreach (var view in scene.SceneObject.GetComponentsInChildren<CubeView>())
        {
            var cell = BoardLayout.CellCentre(view.Cube.Point.x, view.Cube.Point.y);
            Assert.Equal(cell.X, view.Rect.AnchoredPosition.X, 1);
            Assert.Equal(cell.Y, view.Rect.AnchoredPosition.Y, 1);
        }
    }

    [Fact]
    public void A_tap_on_a_lone_cube_changes_nothing()
    {
        using var engine = HeadlessEngine.Start();
        ListExtend.Reseed(11);
        var scene = Open(engine);
        // First throws when no cube stands alone, so the seed has to deal one.
        var lone = scene.Map.GridsCubeData.SelectMany(r => r).First(c => scene.Map.GetCubesWithGroup(c).Count == 1);
        var before = scene.Describe();
        Tap(engine, lone);
        engine.Frames(10, Step);
        Assert.Equal(before, scene.Describe());
        Assert.Equal(0, scene.ClearedTotal);
    }

    [Fact]
    public void Playing_a_board_to_its_end_deals_a_fresh_one()
    {
        using var engine = HeadlessEngine.Start();
        ListExtend.Reseed(5);
        var scene = Open(engine);
        int taps = 0;
        while (scene.BoardsDealt == 1 && taps < 200)
        {
            var group = AnyGroup(scene);
            // No group means the board is finished; frames run without a tap until the next deal
            // is counted.
            if (group.Count == 0) { engine.Frames(10, Step); continue; }
            Tap(engine, group[0]);
            engine.Frames(30, Step);
            taps++;
        }
        engine.Frames(40, Step);
        Assert.Equal(2, scene.BoardsDealt);
        Assert.Equal(100, scene.Map.GridsCubeData.Sum(r => r.Count(c => c.CubeState == CubeState.Normal)));
        Assert.True(AnyGroup(scene).Count >= 2, "a fresh board always has a move");
    }
}
