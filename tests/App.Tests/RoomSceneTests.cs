/*
 * Builds the room scene without the rest of the application and plays it by tapping cells of its
 * board. Open replaces the static hooks that would open views or ask for the application's state,
 * then pumps frames until the scene has a game and the first deal has landed. The tests pick a
 * cube from the map's data, turn its cell into a pointer position through BoardLayout, and compare
 * the board before and after the tap. The random source is seeded before the room opens, so each
 * test gets the same deal every run.
 */
using App.Board;
using Core.Utils.Extend;
using Engine;
using Scripts.Game;
using Scripts.Game.Data;
using Scripts.Game.GamePlayLogic;
using Scripts.System.RandomPool;
using TestSupport;

namespace App.Tests;

/// <summary>The room as the game opens it, driven by pointer taps on the headless engine.</summary>
public sealed class RoomSceneTests
{
    private const float Step = 0.05f;

    private static RoomScene Open(HeadlessEngine engine, GameModel mode)
    {
        // The room alone: no views to open for its games.
        RoomViews.Open = static _ => { };
        RoomViews.Close = static _ => { };
        // No state machine runs in these tests, so the room is simply told that it is the current
        // state.
        RoomManager.IsInRoomState = static () => true;
        using var logs = new LogCapture();
        RoomScene? scene = null;
        GameContent.Open(() => scene = RoomScene.Build(mode));
        for (int i = 0; i < 400 && scene == null; i++) { engine.Frame(Step); Thread.Sleep(2); }
        Assert.NotNull(scene);
        // On a busy machine the room may take a few more frames to join its game.
        for (int i = 0; i < 400 && scene!.Logic == null; i++) { engine.Frame(Step); Thread.Sleep(2); }
        // The logged errors go into the message, since a room that failed to start would otherwise
        // show only as a missing game.
        Assert.True(scene!.Logic?.GameCommonData != null, "the room has no game: " + string.Join("\n", logs.Errors.Take(3)));
        engine.Frames(40, Step); // the first deal drops in
        return scene!;
    }

    /// <summary>
    /// Returns the first group of two or more live cubes in row order, or an empty list when the
    /// board has none; callers must check the count before taking a cube from it.
    /// </summary>
    private static List<CubeData> AnyGroup(RoomScene scene)
    {
        foreach (var row in scene.Map.GridsCubeData)
            foreach (var cube in row)
                if (cube.CubeState == CubeState.Normal && scene.Map.GetCubesWithGroup(cube).Count >= 2)
                    return scene.Map.GetCubesWithGroup(cube);
        return new List<CubeData>();
    }

    /// <summary>
    /// Press and release each get a frame of their own, so that the engine sees both edges of the
    /// button and counts a tap.
    /// </summary>
    private static void Tap(HeadlessEngine engine, RoomScene scene, CubeData cube)
    {
        var at = BoardLayout.CellOnScreen(scene.Map.MaxWidth, scene.Map.GridsCubeData.Count, cube.Point.x, cube.Point.y);
        engine.Backend.MovePointer(at.X, at.Y);
        engine.Backend.SetButton(0, true);
        engine.Frame(Step);
        engine.Backend.SetButton(0, false);
        engine.Frame(Step);
    }

    [Fact]
    public void A_tap_on_a_group_clears_it_and_every_cube_comes_to_rest_on_its_cell()
    {
        using var engine = HeadlessEngine.Start();
        // Must come before Open, because the board is dealt while the room opens.
        ListExtend.Reseed(11);
        var scene = Open(engine, GameModel.Work);
        var group = AnyGroup(scene);
        Assert.True(group.Count >= 2);
        int live = scene.Map.GridsCubeData.Sum(r => r.Count(c => c.CubeState == CubeState.Normal));

        Tap(engine, scene, group[0]);
        engine.Frames(40, Step);

        // The board loses exactly the tapped group and nothing is dealt in its place: 50 live
        // cubes and a group of 3 would leave 47.
        Assert.Equal(live - group.Count, scene.Map.GridsCubeData.Sum(r => r.Count(c => c.CubeState == CubeState.Normal)));
        foreach (var entity in scene.Content.CubeEntities)
        {
            var cell = entity.CubeData!;
            // Entities of cleared cells have no resting place to compare.
            if (cell.CubeState == CubeState.Clear) continue;
            var at = BoardLayout.CellOnScreen(scene.Map.MaxWidth, scene.Map.GridsCubeData.Count, cell.Point.x, cell.Point.y);
            var pos = entity.Transform.Position;
            Assert.Equal(at.X, pos.X, 1);
            // The layout measures y from the top and the world from the bottom, hence the flip;
            // one decimal of precision forgives the last trace of the falling movement.
            Assert.Equal(Screen.DesignHeight - at.Y, pos.Y, 1);
        }
    }

    [Fact]
    public void A_tap_on_a_lone_cube_changes_nothing()
    {
        using var engine = HeadlessEngine.Start();
        ListExtend.Reseed(11);
        var scene = Open(engine, GameModel.Gameplay);
        // A group includes the cube itself, so a count of 1 means no matching neighbour. First
        // throws if the seeded board has no such cube.
        var lone = scene.Map.GridsCubeData.SelectMany(r => r).First(c => scene.Map.GetCubesWithGroup(c).Count == 1);
        var before = scene.Describe();
        Tap(engine, scene, lone);
        engine.Frames(10, Step);
        Assert.Equal(before, scene.Describe());
        // A refused tap must not leave the room locked, or later taps would be ignored.
        Assert.False(RoomManager.Instance!.HasLock);
    }
}
