using Common.Audio;
using Engine;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Engine.Pointer;
using Engine.UI;
using Scripts.System.AccountSystem;
using Scripts.Views;
using Scripts.Views.Common;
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
        var ui = CommonViews.Install();
        AudioManager.Instance.Init(new AudioSourceHandler(AudioManager.AUDIO_Path, new AccountGameRecords()));
        var main = SceneManager.FindRoot(UIManager.CanvasGroupName)!.Find("MainCanvas")!;
        var background = SceneObject.CreateUI("Background", main);
        background.RectTransform!.Stretch();
        var image = background.AddComponent<Image>();
        image.Sprite = ViewTemplate.LoadSprite("Texture/Background/ScreenBackground.png");
        image.RaycastTarget = false;

        CloudLeaderboard.CurrentUser ??= new CloudUser(Account.Instance!.UserID);
        ui.OpenView(UIPanel.RankingPanel);
    }
}
