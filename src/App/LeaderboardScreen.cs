using Common.Audio;
using Engine;
using Engine.Pointer;
using Engine.UI;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Views;
using Scripts.Views.Common;
using Scripts.Views.Ranking;
using UI;
using UI.UITools;

namespace App;

/// <summary>
/// The weekly leaderboard opened on its own over the screen background, as the home screen's leaderboard
/// button opens it; the player's own row is this installation's player until a platform login signs someone in.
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

        ui.OpenView(UIPanel.RankingPanel);
    }
}
