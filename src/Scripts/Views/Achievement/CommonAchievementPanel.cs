using System.Globalization;
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.Rof;
using Scripts.System.AchievementSystem;
using UI.UITools.ScrollView;

namespace Scripts.Views.Achievement;

/// <summary>One row of the achievement list: the table row with its counter, complete or not as it was when built.</summary>
public sealed class AchievementItemData
{
    public AchievementItemData(RofAchievementRow row, long curCount)
    {
        RofAchievementRow = row;
        CurCount = curCount;
        IsComplete = curCount >= row.TargetValue;
    }

    public RofAchievementRow RofAchievementRow { get; }
    public long CurCount { get; }
    public bool IsComplete { get; }
    public bool IsHide => RofAchievementRow.State == 1;
    public bool IsShow => !IsHide || IsComplete;
}

/// <summary>
/// The achievement list: how many are unlocked out of all, then the complete hidden ones, the complete normal ones
/// and the normal ones still to do. Hidden ones not yet complete stay secret.
/// </summary>
public sealed class CommonAchievementPanel : PV_AbstractModule
{
    public const string CountFormat = "{0} / {1}";

    public Text? _AText;
    public CommonScrollView? _scrollView;
    public Button? CloseBtn;

    public override void OnInitView()
    {
        CloseBtn?.OnClick.AddListener(() => ViewConnector?.CloseView());
        _scrollView?.Init();
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        var achievements = AchievementMgr.Instance!;
        var rows = RofManagerConfig.Instance!.RofAchievementTable.GetAllRow();
        if (_AText != null)
            _AText.Value = string.Format(CultureInfo.InvariantCulture, CountFormat, achievements.GetAchievementData().AchieveIDs.Count, rows.Count);
        var items = BuildItems(rows, code => achievements.GetAchieveCount((AchievementCode)code));
        _scrollView?.UpdateData(items);
    }

    /// <summary>The rows in list order: complete hidden, complete normal, then incomplete normal, each in table order.</summary>
    public static List<AchievementItemData> BuildItems(IEnumerable<RofAchievementRow> rows, Func<int, long> count)
    {
        var all = rows.Select(r => new AchievementItemData(r, count(r.AchievementCode))).ToList();
        var list = new List<AchievementItemData>(all.Count);
        list.AddRange(all.Where(d => d.IsHide && d.IsComplete));
        list.AddRange(all.Where(d => !d.IsHide && d.IsComplete));
        list.AddRange(all.Where(d => !d.IsHide && !d.IsComplete));
        return list;
    }
}

/// <summary>The own module of "AchievementPanel"; the list is in its common module.</summary>
public sealed class AchievementPanel : PV_AbstractModule { }

/// <summary>
/// A row of the achievement list: its name, what it asks (with its hint in grey once done), "完成" or the count so
/// far, and a mark for hidden ones. The colours come from the template.
/// </summary>
public sealed class AchievementItem : ScrollCellLogic
{
    public const string DoneText = "完成";
    public const string ProgressFormat = "{0}/{1}";
    public const string HintFormat = "\r<color=grey>({0})</color>";
    public const float InfoShade = 0.49f;

    public RectTransform? _rectTransform;
    public Text? Name, Info, State, HideText;

    /// <summary>What is shown with <see cref="HideText"/> (its badge); the text alone when unset.</summary>
    public SceneObject? HideMark;
    public Image? Card;
    public Color NormalText = Color.Grey, Normal = Color.Green, Hide = Color.Blue;
    public Color CardColor = Color.White, CardDoneColor = Color.White;

    private AchievementItemData? _data;

    public AchievementItemData? Data => _data;

    public override void OnInit(IScrollContext? context) => _rectTransform = RectTransform;

    public override void OnUpdateData(object item, int index)
    {
        _data = (AchievementItemData)item;
        var row = _data.RofAchievementRow;
        var colour = NameColor(_data);
        if (Name != null)
        {
            Name.Value = row.Key;
            Name.Color = colour;
        }
        if (Info != null)
        {
            Info.Value = _data.IsComplete ? row.Desc + string.Format(CultureInfo.InvariantCulture, HintFormat, row.Info) : row.Info;
            Info.Color = Shade(colour);
        }
        if (State != null)
        {
            State.Value = _data.IsComplete ? DoneText : string.Format(CultureInfo.InvariantCulture, ProgressFormat, _data.CurCount, row.TargetValue);
            State.Color = colour;
        }
        (HideMark ?? HideText?.SceneObject)?.SetActive(_data.IsHide);
        if (Card != null) Card.Color = _data.IsComplete ? CardDoneColor : CardColor;
    }

    public Color NameColor(AchievementItemData data) => !data.IsComplete ? NormalText : data.IsHide ? Hide : Normal;

    /// <summary>The info's colour: the name's with red, green and blue scaled by 0.49, the same alpha.</summary>
    public static Color Shade(Color c) => new(c.r * InfoShade, c.g * InfoShade, c.b * InfoShade, c.a);

    public override void OnRefresh(object? obj) { }
}
