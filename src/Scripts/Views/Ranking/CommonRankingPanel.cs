using System.Globalization;
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.Game.Audio;
using UI.UITools.ScrollView;

namespace Scripts.Views.Ranking;

/// <summary>
/// A leaderboard view: a close button, the list of rows and the player's own row. On its own it shows
/// ten demo rows; <see cref="RankingPanel"/> fills it from the cloud leaderboard.
/// </summary>
public class CommonRankingPanel : PV_AbstractModule
{
    /// <summary>The demo rows' avatar: none, so they keep the placeholder picture.</summary>
    public const string DemoAvatar = "";

    public Button? _closeBtn;
    public CommonScrollView? _commonScrollView;
    public CommonRankingNode? _myNode;

    public override void OnInitView()
    {
        _closeBtn?.OnClick.AddListener(OnClick_Close, SeAudio.Btn_Back);
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        var rows = new List<RankingNode>();
        for (int i = 0; i < 10; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            rows.Add(new RankingNode { Name = "Name" + n, Score = "Score" + n, Rank = i, Avatar = DemoAvatar });
        }
        ShowRows(rows);
        ShowMyRow(new RankingNode { Name = "MyName", Score = "MyScore", Rank = 0, Avatar = DemoAvatar });
    }

    /// <summary>Initialises the list and gives it the rows.</summary>
    protected void ShowRows(IList<RankingNode> rows)
    {
        if (_commonScrollView == null || _commonScrollView.IsDestroyed) return;
        _commonScrollView.Init();
        _commonScrollView.UpdateData(rows);
    }

    protected void HideMyRow() => _myNode?.SceneObject.SetActive(false);

    protected void ShowMyRow(RankingNode row)
    {
        if (_myNode == null || _myNode.IsDestroyed) return;
        _myNode.SceneObject.SetActive(true);
        _myNode.OnInit(null);
        _myNode.OnUpdateData(row, 0);
    }

    private void OnClick_Close() => ViewConnector?.CloseView();
}
