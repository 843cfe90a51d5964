using System.Globalization;
using Engine.UI;
using PlumeView;
using Scripts.Game.Data;
using Scripts.System.AccountSystem;
using Scripts.System.StateSystem;
using UI;

namespace Scripts.Views.Home;

/// <summary>The home view: the cat's level and the player's coins, and the two ways into the room.</summary>
public sealed class PlainHomePanel : PV_AbstractModule
{
    public Text? _summary;

    public override void OnOpenView(PV_ViewData? msgData)
    {
        var game = Account.Instance!.AccountGameData;
        if (_summary != null)
            _summary.Value = string.Create(CultureInfo.InvariantCulture, $"{game.CatName}  {game.CatLevel} 级    金币 {game.Currency.Read}");
    }

    [BindUIButton("PlayBtn")]
    private void OnClick_Play() => Enter(GameModel.Gameplay);

    [BindUIButton("WorkBtn")]
    private void OnClick_Work() => Enter(GameModel.Work);

    // Behind the curtain of the mode (picture 1 for Play, 2 for Work); the room opens it again when its game is in.
    private static void Enter(GameModel mode) =>
        UIManager.Instance.OpenLoading(() => GameStateManager.Instance.OpenState(GameState.GameRoom, mode), mode == GameModel.Work ? 2 : 1);
}
