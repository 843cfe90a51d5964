using Scripts.Game.GamePlayLogic;

namespace Scripts.Game.Data;

/// <summary>
/// The data of the game in progress besides the board: its mode and mission, the sticker buffs and budget,
/// the score and the three coin counters, and the rules that turn one clear into a score, a coin award and a
/// chance of a sticker. Rule arithmetic is single precision, truncated toward zero.
/// </summary>
public partial class GameCommonData
{
    /// <summary>Time level to seconds; -1 is untimed.</summary>
    public static readonly IReadOnlyDictionary<int, float> TimeLevel = new Dictionary<int, float>
    {
        [0] = -1f,
        [1] = 45f,
        [2] = 30f,
    };

    private readonly IGameRecords _records;
    private readonly IGameChance _chance;
    private MissionData _missionData;
    private readonly BuffData _buffData;
    private int _maxStickerAmount;
    private int _curStickerAmount;

    /// <summary>The cube pictures and effects of the mode, set by the room on joining.</summary>
    public Config.CubeSkinConfig? _cubeSkinConfig;

    public GameCommonData(MissionData missionData, GameModel gameModel, IGameRecords? records = null, IGameChance? chance = null)
    {
        GameModel = gameModel;
        _records = records ?? GameRecords.Current;
        _chance = chance ?? GameChance.Shared;
        _buffData = _records.GetTotalBuffData();
        RefreshGameLevel(missionData);
    }

    public GameModel GameModel { get; } = GameModel.Gameplay;

    public MissionData MissionData => _missionData;

    public BuffData BuffData => _buffData;

    public int MaxStickerAmount => _maxStickerAmount;

    public int CurStickerAmount => _curStickerAmount;

    /// <summary>Score of this game (Play: counted from the carried-over score).</summary>
    public long Score { get; set; }

    /// <summary>Coins (Work) or growth points (Play) from clears.</summary>
    public long Coin { get; set; }

    public long MissionCoin { get; set; }

    public long PerfectCoin { get; set; }

    public long TotalCoin => Coin + MissionCoin + PerfectCoin;

    public bool HasCompleteCurMission => Score >= _missionData.conditionScore;

    public float CompleteProgress => (float)Score / _missionData.conditionScore;

    public long TodayTotalScore => _records?.TodayTotalScore(GameModel) ?? 0;

    /// <summary>Applies a mission: sticker budget (Play), colours, grid size and time.</summary>
    public void RefreshGameLevel(MissionData mission)
    {
        if (GameModel == GameModel.Gameplay)
            _maxStickerAmount = mission.isDifficult ? _chance.Range(0, 3) : _chance.HasRandom(0.38f) ? 1 : 0;
        _missionData = mission;
        SetBoardLevel(mission.SafeGridLevel, mission.SafeColorLevel);
        _gameDuration = TimeLevel[mission.SafeGameTime];
    }

    public void ResetData()
    {
        _gameTotalTime = 0f;
        _maxStickerAmount = 0;
        _curStickerAmount = 0;
        Score = 0;
        Coin = 0;
        MissionCoin = 0;
        PerfectCoin = 0;
        IsPerfectClear = false;
        _gridsCubeData.Clear();
        _flagDict.Clear();
    }

    /// <summary>The clock of one frame; a timed game whose time is used up ends at once.</summary>
    public void DoUpdate(float deltaTime)
    {
        _gameTotalTime += deltaTime;
        if (_gameDuration <= 0) return;
        float share = _gameTotalTime / _gameDuration;
        if (share >= 1f) RoomManager.Instance?.SetGameState(Game.GameState.OverGame);
    }

    public void DoUpdate() => DoUpdate(Engine.Time.DeltaTime);

    public void AddScore(long score)
    {
        Score += score;
        _records?.AddTodayTotalScore(GameModel, score);
    }

    public void AddCoin(long coin, CoinType coinType)
    {
        switch (coinType)
        {
            case CoinType.Normal: Coin += coin; break;
            case CoinType.Perfect: PerfectCoin += coin; break;
            case CoinType.Mission: MissionCoin += coin; break;
        }
    }

    /// <summary>Score of one clear of <paramref name="count"/> cubes in this game's mode, buffs included (the colour is not used).</summary>
    public long ScoreControl(CubeType cubeType, int count) => GameModel == GameModel.Work
        ? WorkScore(count, _missionData, _buffData.WorkScoreBuff)
        : PlayScore(count, PlayUnit, _buffData.PlayScoreBuff, _records?.ScoreOffset ?? 0);

    /// <summary>The Work base score of a clear.</summary>
    public static long ScoreControl(int count, MissionData missionData)
    {
        int cap = (int)(missionData.SafeGridLevel * 1.5f) + 14;
        float e = 1f + 0.35f * Math.Min(cap, count - 2);
        long power = (long)(float)Math.Pow(5d, Math.Max(1f, e));
        return power + Math.Max(count - 22, 0) * 1000L;
    }

    /// <summary>The Play base score of a clear (the mission is not used).</summary>
    public static long ScoreControlPlayModel(int count, MissionData missionData) => PlayBaseScore(count, PlayUnit);

    public static long WorkScore(int count, MissionData missionData, float workScoreBuff) =>
        (long)((1f + workScoreBuff) * ScoreControl(count, missionData));

    public static long PlayBaseScore(int count, int unit) => PlayModelScore.BaseScore(count, unit);

    public static long PlayScore(int count, int unit, float playScoreBuff, int scoreOffset) =>
        (long)((1f + playScoreBuff + scoreOffset * 0.01f) * PlayBaseScore(count, unit));

    private static int PlayUnit => Config.GameConstConfig.Instance.PlayModelBaseScoreUnit;

    /// <summary>The coin award of one clear, 0 when none.</summary>
    public int CoinControl(int count) => CoinControl(count, _missionData, GameModel, _buffData, _chance);

    public static int CoinControl(int count, MissionData missionData, GameModel gameModel, BuffData buff, IGameChance chance)
    {
        if (gameModel == GameModel.Gameplay)
        {
            float p = 0.35f + 0.2f * (count - 3);
            if (!chance.HasRandom(p)) return 0;
            return (int)((count - 2) * 0.3f * (1f + buff.PlayAwardBuff));
        }
        // Work: chance 0.25 + 0.25 (n - 3): none for 2 cubes, 0.25 for 3, 0.5 for 4, 0.75 for 5, certain from 6.
        float workChance = 0.25f + 0.25f * (count - 3);
        if (!chance.HasRandom(workChance)) return 0;
        float r = chance.RandomFloat();
        int k = (int)((0.35f + 0.15f * r) * (count - 2)) + 1;
        return (int)(k * (1f + 0.5f * missionData.SafeGridLevel) * (1f + buff.WorkAwardBuff));
    }

    /// <summary>Whether this clear wins a sticker: never before half the target, at most the game's budget.</summary>
    public bool RandomSticker()
    {
        if (_maxStickerAmount <= 0 || _curStickerAmount >= _maxStickerAmount) return false;
        if (!_chance.HasRandom((float)Score / _missionData.conditionScore - 0.5f)) return false;
        _curStickerAmount++;
        return true;
    }

    /// <summary>The score a perfect clear adds.</summary>
    public long PerfectScoreBonus => (long)(Score * 0.2f);

    /// <summary>The coins a perfect clear pays: a fifth of the clears' coins, mission and perfect coins not counted.</summary>
    public int PerfectCoinBonus => (int)(Coin * 0.2f);

    internal void SetStickerBudget(int max) => _maxStickerAmount = max;
}
