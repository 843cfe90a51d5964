using Engine;
using Engine.Pointer;
using Engine.UI;
using PlumeView;
using Scripts.System.AccountSystem;
using Scripts.Views.Look;
using Scripts.Views.Ranking;
using UI;
using UI.UITools;

namespace App;

/// <summary>
/// The weekly leaderboard opened on its own over the screen background, with this installation's player
/// signed in, as the home screen's leaderboard button opens it.
/// </summary>
public static class LeaderboardScreen
{
    public static void Open()
    {
        _ = EventSystem.Current;
        EscapeCloser.Install();
        var group = CanvasGroupBuilder.Create();
        var main = group.Find("MainCanvas")!;
        var background = SceneObject.CreateUI("Background", main);
        background.RectTransform!.Stretch();
        var image = background.AddComponent<Image>();
        image.Sprite = UiLook.Sprite("Texture/Background/ScreenBackground.png");
        image.RaycastTarget = false;

        UIManager.Instance.ResetConfig(new PV_AddressabelConfig());
        CloudLeaderboard.CurrentUser ??= new CloudUser(Account.Instance!.UserID);
        UIManager.Instance.OpenView(RankingPanelTemplate.ViewName);
    }
}
