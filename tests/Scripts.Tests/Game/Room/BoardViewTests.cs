/*
 * Checks the board view inside a headless room: where cubes come to rest, how long a dealt board
 * stays locked, and which taps get through. The tests build a RoomFixture, start a game and step
 * it by hand, so waits are counted in frames of 1/64 s. Taps go through the fixture's pointer and
 * are judged by the OnEliminateCube events it recorded.
 */
using System.Numerics;
using Engine;
using PlumeView.Event;
using Scripts.Game;
using Scripts.Game.Data;
using Scripts.Game.Scene;
using TestSupport;

namespace Scripts.Tests.Game.Room;

public sealed class BoardViewTests
{
    // A green/yellow checkerboard whose top row starts with a red pair: clearing it leaves no pair.
    private static readonly string[] OnePair = Enumerable.Range(0, 8).Select(y => (y % 2 == 0 ? "GYGYGYGY" : "YGYGYGYG")).Select((row, i) => i == 0 ? "RR" + row[2..] : row).ToArray();

    [Fact]
    public void AnEightRowBoardSettlesInEightFramesAndAQuarterSecond()
    {
        using var room = new RoomFixture(GameModel.Work, OnePair);
        room.Room.SetGameState(GameState.StartGame);
        int frames = 0;
        // The cap of 100 turns a board that never unlocks into a failed range check instead of an
        // endless loop.
        while (room.Room.HasLock && frames < 100) { room.Frame(); frames++; }
        // 8 row frames, then 16 frames of 1/64 s for the 0.25 s wait (the timer pass of the last row frame starts it).
        Assert.InRange(frames, 8 + 16, 8 + 17);
        var entity = room.Content.CubeEntities[9];
        var motion = ((CubeEntity_GUI)entity)._cubeMotion;
        Assert.Equal(new Vector2(-256 + 32 + 64, 32 + 64), entity.RectTransform!.AnchoredPosition); // cell (1, 1)
        // A bare component with cubes of 100 shows that the position follows cube size and column
        // count: x starts at -(8 x 100) / 2 + 50 = -350, while y counts up from the bottom edge
        // and starts at 50.
        var probe = SceneObject.CreateUI("Probe").AddComponent<CubeMotion_GUI>();
        probe._cubeSize = new Vector2Int(100, 100);
        probe.Init(8);
        Assert.Equal(new Vector2(-350, 50), probe.PositionConvert(new Vector2Int(0, 0)));
        Assert.NotNull(motion);
    }

    [Fact]
    public void OpeningAPairOpensExactlyThoseTwoTheTappedOneFirstAndLocksThem()
    {
        using var room = new RoomFixture(GameModel.Work, OnePair);
        room.Room.SetGameState(GameState.StartGame);
        room.Settle();
        // Row 7 is the top row, because the fixture fills the grid from the bottom up; the red
        // pair sits there at x 0 and 1.
        var tapped = room.Content.CubeEntities.First(e => e.CubeData!.Point == new Vector2Int(1, 7));
        room.TapCell(1, 7);
        var opened = room.Events.Single(e => e.Code == GameEventCode.OnEliminateCube).Arg.GetValue<List<CubeEntity_Base>>(0);
        Assert.Equal(2, opened.Count);
        Assert.Same(tapped, opened[0]);
        Assert.All(opened, e => Assert.True(((CubeEntity_GUI)e)._cubeListener._isLock));
        Assert.Equal(0f, ((CubeEntity_GUI)tapped)._cubeAnimator._spriteRenderer.Color.a);
        Assert.Equal(62, room.Content.CubeEntities.Count(e => !((CubeEntity_GUI)e)._cubeListener._isLock));
        room.Settle();
        // The board has no pair left: the game ends half a second later.
        room.RunSeconds(0.6f);
        Assert.Equal(GameState.OverGame, room.Room.State);
    }

    [Fact]
    public void TapsWhileLockedOrOutsideAGameDoNothing()
    {
        using var room = new RoomFixture(GameModel.Work, OnePair);
        room.Room.SetGameState(GameState.StartGame);
        for (int i = 0; i < 12; i++) room.Frame();           // entities in place, the unlock still pending
        Assert.True(room.Room.HasLock);
        room.TapCell(0, 7);
        Assert.Equal(0, room.Count(GameEventCode.OnEliminateCube));
        room.Settle();
        // The board is unlocked by now, so only the paused state can hold this tap back; the same
        // tap counts once the state is Gaming.
        room.Room.SetGameState(GameState.PauseGame);
        room.TapCell(0, 7);
        Assert.Equal(0, room.Count(GameEventCode.OnEliminateCube));
        room.Room.SetGameState(GameState.Gaming);
        room.TapCell(0, 7);
        Assert.Equal(1, room.Count(GameEventCode.OnEliminateCube));
    }
}
