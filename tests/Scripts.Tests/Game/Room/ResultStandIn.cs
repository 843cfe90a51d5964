using Core.Timer;
using Scripts.Game;
using Scripts.Game.Data;
using Scripts.Game.GamePlayLogic;

namespace Scripts.Tests.Game.Room;

/// <summary>
/// The result screens' part in a headless room: on a game's end it credits the game once (Work: its coins as
/// gold; Play: its growth points as cat experience), saves the record, and deals the next game after
/// <see cref="NextGameDelay"/> seconds.
/// </summary>
internal sealed class ResultStandIn : IDisposable
{
    public const float NextGameDelay = 2.5f;

    private readonly IGameRecords _records;
    private readonly Action<string> _previousOpen;

    public ResultStandIn(IGameRecords records)
    {
        _records = records;
        _previousOpen = RoomViews.Open;
        RoomViews.Open = OnOpen;
    }

    /// <summary>A game ended and was credited: its data.</summary>
    public event Action<GameCommonData>? Credited;

    public int GamesCredited { get; private set; }

    /// <summary>Credits a finished game to the records.</summary>
    private static void Credit(GameCommonData data, IGameRecords records)
    {
        if (data.GameModel == GameModel.Work) records.OverlyCurrency(data.TotalCoin);
        else records.OverlyCatExp(data.TotalCoin);
        records.SaveGame();
    }

    private void OnOpen(string view)
    {
        _previousOpen(view);
        if (view != RoomViews.WorkOverPanel && view != RoomViews.PlayOverPanel) return;
        var room = RoomManager.Instance;
        var data = room?.GameLogic?.GameCommonData;
        if (room == null || data == null) return;
        Credit(data, _records);
        GamesCredited++;
        Credited?.Invoke(data);
        GameUpdateMgr.Instance.CreateTimer(NextGameDelay, room.ForThisGame(() => room.SetGameState(GameState.StartGame)));
    }

    public void Dispose() => RoomViews.Open = _previousOpen;
}
