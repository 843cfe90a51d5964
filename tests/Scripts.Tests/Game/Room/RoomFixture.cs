/*
 * Sets up a playable room for tests and drives it frame by frame. The constructor starts an engine
 * if no records are given, points the game's static hooks at lists and fixed values, builds the
 * board content and joins a game logic to the RoomManager. A test then sets the state to
 * StartGame, calls Settle until input unlocks, taps cells, and reads Events, Achievements,
 * OpenedViews or Data. The hooks are shared by the whole process, so two rooms alive at once would
 * overwrite each other's.
 */
using System.Numerics;
using Common.Asset;
using Engine;
using Engine.UI;
using PlumeView.Event;
using Scripts.Game;
using Scripts.Game.Data;
using Scripts.Game.GamePlayLogic;
using Scripts.Game.Scene;
using Engine.Headless;
using Scripts.System.AchievementSystem;
using TestSupport;

namespace Scripts.Tests.Game.Room;

/// <summary>
/// A room on the headless engine with the packaged content: the real board view, the clear scoring and the
/// result stand-in, a game logic of the asked mode over in-memory records, and boards dealt from colour maps.
/// </summary>
internal sealed class RoomFixture : IDisposable
{
    /// <summary>
    /// Null when the caller passed records; Dispose then leaves the caller's engine running.
    /// </summary>
    private readonly HeadlessEngine? _engine;
    public IGameRecords Records { get; }
    /// <summary>
    /// Usable only with in-memory records: with others, such as account records, the cast throws.
    /// </summary>
    public MemoryGameRecords Memory => (MemoryGameRecords)Records;
    public List<(AchievementCode Code, long Amount)> Achievements { get; } = new();
    /// <summary>
    /// With no scripted draws each draw is 0, so a chance of 0 or more succeeds, which keeps coins
    /// and stickers predictable.
    /// </summary>
    public ScriptedChance Chance { get; } = new() { Fixed = 0f };
    public RoomManager Room { get; private set; } = null!;
    public BaseGameLogic Logic { get; private set; } = null!;
    public GameSceneContent Content { get; private set; } = null!;
    public ClearScoring Scoring { get; private set; } = null!;
    public ResultStandIn Result { get; private set; } = null!;
    public List<string> OpenedViews { get; } = new();
    public List<(int Code, EventArg Arg)> Events { get; } = new();

    public RoomFixture(GameModel mode, params string[] boardTopRowFirst) : this(mode, null, boardTopRowFirst) { }

    /// <summary>With the records given (the engine and content then are the caller's), or in-memory ones on an engine of its own.</summary>
    public RoomFixture(GameModel mode, IGameRecords? records, params string[] boardTopRowFirst)
    {
        if (records == null)
        {
            _engine = HeadlessEngine.Start(1f / 64f);
            bool ready = false;
            PackagedContent.Open(() => ready = true);
            // Opening reports back through a callback, so frames run with short sleeps between
            // them; after 400 rounds the assert fails instead of the test hanging.
            for (int i = 0; i < 400 && !ready; i++) { Frame(); Thread.Sleep(5); }
            Assert.True(ready);
        }
        Records = records ?? new MemoryGameRecords();
        RoomManager.AchievementPush = (code, n) => Achievements.Add((code, n));
        PlayGameMissionConfig.PlayMissionData = _ => new MissionData { conditionScore = 2000, award = 20 };

        // Has to be set before ResultStandIn is built, which keeps this delegate and calls it
        // first; that way opened views are still recorded.
        RoomViews.Open = OpenedViews.Add;
        RoomViews.Close = _ => { };
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var holder = SceneObject.CreateUI("BoardHolder", canvas);
        GameSceneTemplate.RegisterEffects(null, null);
        GameSceneTemplate.LoadEffects();
        Content = GameSceneTemplate.Build(holder, 64, 8, 8, 0);
        foreach (int code in new[] { GameEventCode.OnEliminateCube, GameEventCode.OnGameOverBefore, GameEventCode.AddGold_Gaming, GameEventCode.AddRaffle, GameEventCode.OnScreenFlicker })
        {
            int c = code;
            EventManager.Instance.BindEvent(code, arg => Events.Add((c, arg)));
        }
        Scoring = new ClearScoring();
        Result = new ResultStandIn(Records);

        Room = RoomManager.Instance!;
        Logic = mode == GameModel.Work ? new WorkGameLogic(Records, Chance) : new PlayGameLogic(Records, Chance);
        // Without rows the logic keeps its own way of dealing.
        if (boardTopRowFirst.Length > 0) Logic.DealBoard = map => Fill(map, boardTopRowFirst);
        Room.JoinGame(Logic, null, Content);
    }

    public GameCommonData Data => Logic.GameCommonData;

    public static void Fill(MapController map, string[] rowsTopFirst)
    {
        int height = map.MaxHeight, width = map.MaxWidth;
        if (height != rowsTopFirst.Length || width != rowsTopFirst[0].Length)
        {
            // A later rung of another size: a random deal.
            map.CreateMap();
            return;
        }
        for (int y = 0; y < height; y++)
        {
            var row = new List<CubeData>(width);
            // The strings run from the top row down while y grows upward: at height 8, y = 7 reads
            // string 0 and y = 0 reads string 7.
            for (int x = 0; x < width; x++) row.Add(new CubeData(BoardFixture.ColourOf(rowsTopFirst[height - 1 - y][x]), new Vector2Int(x, y)));
            map.GridsCubeData.Add(row);
        }
    }

    /// <summary>A real click (press, then release) on the entity of a cell, at its place on screen.</summary>
    public void TapCell(int x, int y)
    {
        // First throws if the cell holds no cube in the Normal state, so tapping an emptied cell
        // fails the test.
        var entity = Content.CubeEntities.First(e => e.CubeData!.Point == new Vector2Int(x, y) && e.CubeData.CubeState == CubeState.Normal);
        var at = entity.Transform.Position;
        var backend = (HeadlessBackend)EngineHost.Backend;
        // The pointer's y runs the other way from the entity's, so it is mirrored over the design
        // height.
        backend.MovePointer(at.X, Screen.DesignHeight - at.Y);
        // Press and release each get a frame of their own so that both are seen; a tap thus costs
        // 2 frames, or 1/32 s of game time.
        backend.SetButton(0, true);
        Frame();
        backend.SetButton(0, false);
        Frame();
    }

    /// <summary>Runs frames until the board has settled and input unlocked.</summary>
    public void Settle()
    {
        for (int i = 0; i < 200 && Room.HasLock; i++) Frame();
        Assert.False(Room.HasLock, "the board never unlocked");
    }

    public void RunSeconds(float seconds)
    {
        // Rounds up to whole frames: 0.6 s is 38.4 frames, so 39 are run.
        int frames = (int)MathF.Ceiling(seconds * 64f);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void Frame() => EngineHost.RunFrame(1f / 64f);

    public int Count(int code) => Events.Count(e => e.Code == code);

    public void Dispose()
    {
        Scoring.Dispose();
        // Puts the recording delegate back into RoomViews.Open, so the empty one must be assigned
        // after this call or it would be overwritten.
        Result.Dispose();
        RoomViews.Open = static _ => { };
        RoomManager.AchievementPush = static (code, n) => AchievementMgr.Instance!.Push(code, n);
        PlayGameMissionConfig.PlayMissionData = static part => PartManager.Instance!.PlayMissionData(part);
        _engine?.Dispose();
    }
}
