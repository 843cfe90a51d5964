using Core.Timer;
using Scripts.Game.Data;

namespace Scripts.Game.GamePlayLogic;

/// <summary>
/// What a finished game credits, and the stand-in for the result screens until they exist: on a game's end it
/// credits the game once (Work: its coins as gold; Play: its growth points as cat experience), saves the record,
/// and deals the next game after <see cref="NextGameDelay"/> seconds.
/// </summary>
public sealed class GameResult : IDisposable
{
    public const float NextGameDelay = 2.5f;

    private readonly IGameRecords _records;
    private readonly Action<string> _previousOpen;

    public GameResult(IGameRecords? records = null)
    {
        _records = records ?? GameRecords.Current;
        _previousOpen = RoomViews.Open;
        RoomViews.Open = OnOpen;
    }

    /// <summary>A game ended and was credited: its data.</summary>
    public event Action<GameCommonData>? Credited;

    public int GamesCredited { get; private set; }

    /// <summary>Credits a finished game to the records.</summary>
    public static void Credit(GameCommonData data, IGameRecords records)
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
