using System.Globalization;
using Engine.UI;
using PlumeView;
using Scripts.Game.Data;
using Scripts.System.AccountSystem;
using Scripts.System.GameStateSystem;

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
    private void OnClick_Play() => GameStateManager.Instance.OpenState(GameState.GameRoom, GameModel.Gameplay);

    [BindUIButton("WorkBtn")]
    private void OnClick_Work() => GameStateManager.Instance.OpenState(GameState.GameRoom, GameModel.Work);
}
