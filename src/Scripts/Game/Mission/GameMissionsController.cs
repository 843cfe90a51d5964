/*
 * Shows today's score on a slider that spans one band of missions, with a node for each mission.
 * Init supplies the ladder and the pool and must come first; RefreshMission then builds a band,
 * and UpdateMission moves the slider and completes the nodes reached. Each update restarts a short
 * timer, whose check swaps a finished band for the next and catches up with the score. A node
 * keeps the completed flag and leaves drawing and reward to its BaseMissionLogic, whose Work
 * version sends the award as an event.
 */
using System.Numerics;
using Common.Audio;
using Common.Save;
using Core.Timer;
using Engine;
using Engine.UI;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.GamePlayLogic;
using Scripts.Game.Utils;
using Scripts.System.AccountSystem;
using PlumeView.Event;
using UI.UITools;

namespace Scripts.Game.Mission;

/// <summary>
/// Today's Work score on a track with the next milestones of the Work ladder. A milestone reached completes
/// once and pays its award; when the shown band is done the track moves on to the next one.
/// </summary>
public sealed class GameMissionsController : Behaviour
{
    public const float TrackSeconds = 0.15f;

    public GameSlider? _gameSlider;
    public GameMissionsNode? _gameMissionPrefab;
    private Common.GamePool.MiniGameObjectPool<GameMissionsNode>? _objectPool;
    private MissionConfig? _missionConfig;
    private List<GameMissionsNode> _missionsNodes = new();
    /// <summary>
    /// Index of the first node UpdateMission has not yet passed; it equals the node count once the
    /// band is done.
    /// </summary>
    public int CurMissionNodeIndex;
    private TimeHandler? _check;

    public IReadOnlyList<GameMissionsNode> Nodes => _missionsNodes;

    public void Init(MissionConfig config)
    {
        _missionConfig = config;
        _missionsNodes = new List<GameMissionsNode>();
        // Built on the first Init only; later calls swap the config and keep the pool. Without a
        // prefab there is no pool, and CreateMissionNode adds no nodes.
        if (_gameMissionPrefab != null && _objectPool == null)
        {
            _objectPool = new Common.GamePool.MiniGameObjectPool<GameMissionsNode>();
            _objectPool.InitPool(_gameMissionPrefab, _gameMissionPrefab.SceneObject.Parent);
            _objectPool.SetActivePrent(_gameMissionPrefab.SceneObject.Parent);
            _gameMissionPrefab.SceneObject.SetActive(false);
        }
    }

    private static long TodayScore => RoomManager.Instance?.GameLogic?.GameCommonData.TodayTotalScore ?? 0;

    public void InitRefreshMission()
    {
        long s = TodayScore;
        RefreshMission(s, s);
    }

    /// <summary>
    /// lastScore picks the band, while curScore decides which of its nodes start complete and how
    /// far the slider then moves. A ladder that returns no missions leaves the track without nodes.
    /// </summary>
    public void RefreshMission(long lastScore, long curScore)
    {
        ClearMission();
        if (_missionConfig == null) return;
        long start = _missionConfig.GetStartScore(lastScore);
        var missions = _missionConfig.GetMission(lastScore);
        if (missions.Count == 0) return;
        long end = missions[^1].conditionScore;
        if (_gameSlider != null)
        {
            _gameSlider.MinValue = start;
            _gameSlider.MaxValue = end;
            // Zero seconds puts the slider at the band's start at once, so the move in
            // UpdateMission runs from there.
            _gameSlider.ToValue(start, 0f);
        }
        CreateMissionNode(start, end, curScore, missions);
        UpdateMission(curScore);
    }

    public void ClearMission()
    {
        foreach (var node in _missionsNodes)
        {
            if (_objectPool != null) _objectPool.Destroy(node);
            else node.SceneObject.SetActive(false);
        }
        _missionsNodes.Clear();
        CurMissionNodeIndex = 0;
    }

    public void CreateMissionNode(long start, long end, long score, List<MissionData> missions)
    {
        foreach (var mission in missions)
        {
            var node = _objectPool?.Create();
            if (node == null) continue;
            node.SceneObject.SetActive(true);
            // In a band from 100 to 300, a milestone at 150 gets pivot x (150 - 100) / (300 - 100)
            // = 0.25. The division needs end to differ from start.
            var rect = node.SceneObject.RectTransform!;
            // The node's pivot places it along the track.
            rect.Pivot = new Vector2(((float)mission.conditionScore - start) / ((float)end - start), 0.5f);
            node.OnInit(mission, score);
            _missionsNodes.Add(node);
        }
    }

    public void UpdateMission(long score)
    {
        _gameSlider?.ToValue(score, TrackSeconds);
        // Relies on the missions coming in ascending order of score, since it stops at the first
        // node above the score. One large gain can complete several nodes here; those that started
        // complete are only redrawn.
        while (CurMissionNodeIndex < _missionsNodes.Count && _missionsNodes[CurMissionNodeIndex].ConditionScore <= score)
        {
            _missionsNodes[CurMissionNodeIndex].Complete();
            CurMissionNodeIndex++;
        }
        // Saves when the last node has been passed, and also when there are no nodes, as 0 >= 0
        // holds.
        if (CurMissionNodeIndex >= _missionsNodes.Count) Account.Instance?.Save(SaveData.Game);
        // Restarting the timer means that updates less than TrackSeconds apart put the check off
        // until the slider has had its time for the latest move.
        _check?.Kill();
        _check = GameUpdateMgr.Instance.CreateTimer(SceneObject, TrackSeconds, CheckMissionComplete);
    }

    public void CheckMissionComplete()
    {
        _check = null;
        // Exists is false for an empty list, so the count must be tested too, or reading the last
        // node below would throw.
        if (_missionsNodes.Count == 0 || _missionsNodes.Exists(n => !n.HasComplete)) return;
        long c = _missionsNodes[^1].ConditionScore;
        // Rebuilding from the band's last milestone, not from today's score, keeps awards from
        // being lost. Say the band ended at 300, the score is 450 and the next milestones are 400
        // and 600: built at 300, the 400 node starts open and the update below completes and pays
        // it; built at 450, it would start complete and pay nothing.
        RefreshMission(c, c);
        UpdateMission(TodayScore);
    }

    public static float GetProgress(float start, float end, float value) => (value - start) / (end - start);

    protected override void OnDestroy() => _check?.Kill();
}

/// <summary>One milestone on the track.</summary>
public sealed class GameMissionsNode : Behaviour
{
    public BaseMissionLogic? missionLogic;
    private bool _hasComplete;
    private MissionData _missionData;

    public long ConditionScore => _missionData.conditionScore;
    public bool HasComplete => _hasComplete;

    public void OnInit(MissionData missionData, long curScore)
    {
        _missionData = missionData;
        // A milestone already passed starts complete and never pays.
        _hasComplete = curScore >= missionData.conditionScore;
        missionLogic?.OnInit(missionData);
        RefreshView();
    }

    public bool HasCondition(long score) => score >= _missionData.conditionScore;

    public void Complete()
    {
        // The flag is set before the reward goes out, so calling Complete again only redraws and
        // the award is paid once per OnInit.
        if (!_hasComplete)
        {
            _hasComplete = true;
            OnComplete();
        }
        RefreshView();
    }

    public void RefreshView() => missionLogic?.OnRefreshView(_hasComplete);

    public void OnComplete() => missionLogic?.OnComplete();
}

/// <summary>What a milestone node does when set up, shown and completed.</summary>
public abstract class BaseMissionLogic : Behaviour
{
    public abstract void OnInit(MissionData data);
    public abstract void OnRefreshView(bool hasComplete);
    public abstract void OnComplete();
}

/// <summary>A Work milestone: its score on a label; reached, it turns to colour and pays its award as coins.</summary>
public sealed class WorkMissionNodeLogic : BaseMissionLogic
{
    public Text? _text;
    public Image? _image;
    public Graphic? _uiEffect;
    private MissionData _data;

    public float EffectFactor { get; private set; } = 1f;

    public override void OnInit(MissionData data)
    {
        _data = data;
        if (_text != null) _text.Value = NumberShowText.ShowText(data.conditionScore);
    }

    public override void OnRefreshView(bool hasComplete)
    {
        // 1 while the milestone is open, 0 once it is reached.
        EffectFactor = hasComplete ? 0f : 1f;
        if (_uiEffect != null) _uiEffect.Color = hasComplete ? Color.White : new Color(0.7f, 0.7f, 0.7f, 0.8f);
    }

    public override void OnComplete()
    {
        AudioManager.Instance.PlaySoundEffect(SeAudio.CompleteTip, 1f);
        // The event carries the icon's position, or the node's own when no icon is set.
        var at = _image?.Transform.Position ?? Transform.Position;
        EventManager.Instance.SendEvent(GameEventCode.AddGold_Gaming, _data.award, at, CoinType.Mission);
    }
}
