/*
 * Follows a player's score from upload to display: GameManager sends the account's cat experience
 * and level, and the ranking panel then reads them back as the player's own row. The leaderboard
 * is kept in a local file in the account's data folder, so no server is needed. The mission id,
 * the cat values and the signed-in user have to be in place before UpdateUserRank is called.
 */
using Common.Audio;
using Engine;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.System.ScriptListener;
using Scripts.Tests.Services;
using Scripts.Views;
using Scripts.Views.Ranking;
using UI;

namespace Scripts.Tests.Ranking;

public sealed class RankUploadTests : IDisposable
{
    private readonly ServicesFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_players_upload_on_entering_home_is_what_the_weekly_board_shows_as_their_own_row()
    {
        RankingPanelTemplate.Register();
        CommonViews.Install();
        AudioManager.Instance.Init(new AudioSourceHandler(AudioManager.AUDIO_Path, new AccountGameRecords()));
        var account = _game.Account;
        account.System.SystemMissionId.Add(GameManager.RankUnlockMission);
        account.Game.CatTotalExp = 123456;
        account.Game.CatLevel = 7;
        GameManager.CurrentUser = () => Task.FromResult<string?>(account.Account.UserID);

        GameManager.Instance!.UpdateUserRank();
        // Nothing here can be awaited for the upload, so 20 frames are run to let it finish before
        // the panel asks for the board.
        for (int i = 0; i < 20; i++) _game.Frame();
        var view = UIManager.Instance.OpenView(RankingPanelTemplate.ViewName)!;
        var panel = view.SceneObject.GetComponent<RankingPanel>()!;
        for (int i = 0; i < 5 && panel.Filling is not { IsCompleted: true }; i++) _game.Frame();

        Assert.True(panel._myNode!.SceneObject.ActiveSelf);
        // 123456 is 12.3456 ten-thousands and is cut, not rounded, to 12.34.
        Assert.Equal(("第1名", "12.34万 (等级：7)"), (panel._myNode.Rank!.Value, panel._myNode.Score!.Value));
        Assert.Equal(1, panel._commonScrollView!.DataCount);
        Assert.True(File.Exists(Path.Combine(account.DataFolder, LocalFileLeaderboardService.FileName)));
    }
}
