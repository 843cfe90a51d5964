using System.Numerics;
using Common.Audio;
using Core.Timer;
using Engine.UI;
using PlumeView.Event;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Scene;
using UI.Tween.FernAnimation.Anim;

namespace Scripts.Game.GamePlayLogic;

/// <summary>
/// The scoring a mode's screen does for every clear, without the screen: the score and the daily total, the
/// coins or growth points and their way back to the logic, the level award of Play, the stickers, the sounds and
/// the common feedback; and the end of a game: the perfect-clear bonus, or the short wait before the end.
/// Whatever draws the game listens to its events.
/// </summary>
public sealed class ClearScoring : IDisposable
{
    public const float EndDelay = 0.5f;
    public const float PlayTimeUpDelay = 1.2f;
    public const float WorkTimeUpDelay = 1.5f;

    private readonly UIEventBinding _binding;
    private bool _missionPaid;

    public ClearScoring() => _binding = UIEventBinding.Bind(this, EventManager.Instance);

    /// <summary>A clear scored: the score and where the tapped cube stood.</summary>
    public event Action<long, Vector3>? ScoreShown;

    /// <summary>Coins (or growth points) on their way to the counter: the amount, where they start, their counter.</summary>
    public event Action<int, Vector3, CoinType>? CoinsShown;

    /// <summary>The board was emptied: the perfect-clear banner.</summary>
    public event Action? PerfectShown;

    /// <summary>The wait before the end is over; the game ends now.</summary>
    public event Action? Finishing;

    /// <summary>The tip picture and its animation, when the screen has them.</summary>
    public Image? TipImage { get; set; }
    public FernAnimator? TipAnimator { get; set; }

    /// <summary>Stickers won in this room visit.</summary>
    public int StickersWon { get; private set; }

    private static BaseGameLogic? Logic => RoomManager.Instance?.GameLogic;

    [BindUIEvent(GameEventCode.ResetGameView)]
    private void OnResetPanel(EventArg arg) => _missionPaid = false;

    [BindUIEvent(GameEventCode.OnEliminateCube)]
    private void OnEliminateCube(EventArg arg)
    {
        var logic = Logic;
        var list = arg.GetValue<List<CubeEntity_Base>>(0);
        if (logic == null || list == null || list.Count == 0) return;
        var data = logic.GameCommonData;
        int n = list.Count;
        var tapped = list[0];
        var p = tapped.Transform.Position;

        long score = data.ScoreControl(tapped.CubeData?.CubeType ?? CubeType.Red, n);
        AddScore(data, score, p);

        int coins = data.CoinControl(n);
        if (coins > 0) EventManager.Instance.SendEvent(GameEventCode.AddGold_Gaming, coins, p);

        var audio = AudioManager.Instance;
        bool play = data.GameModel == GameModel.Gameplay;
        audio.PlaySoundEffect(SeAudio.Gaming_Combo1, play ? 1f : 0.5f);
        audio.PlaySoundEffect(AudioCode.GetEliminateAudio(n), 1f);
        if (play && n > 3 && data.RandomSticker())
        {
            StickersWon++;
            audio.PlaySoundEffect(SeAudio.Raffle_SR, 1f);
            EventManager.Instance.SendEvent(GameEventCode.AddRaffle, 1);
        }
        logic.OnCommonEliminate(n, TipImage, TipAnimator, new Vector2(p.X, p.Y));
    }

    [BindUIEvent(GameEventCode.AddGold_Gaming)]
    private void ShowCoin(EventArg arg)
    {
        var logic = Logic;
        if (logic == null) return;
        int amount = arg.GetValue<int>(0);
        var at = arg.GetValue<Vector3>(1);
        var type = arg.Count >= 3 ? arg.GetValue<CoinType>(2) : CoinType.Normal;
        bool play = logic.GameCommonData.GameModel == GameModel.Gameplay;
        AudioManager.Instance.PlaySoundEffect(play ? SeAudio.Gaming_GetLove : SeAudio.Gaming_GetCoin, 1f);
        EventManager.Instance.SendEvent(play ? GameEventCode.OnAddGrowthScore : GameEventCode.OnAddGoldCoin, amount, type);
        CoinsShown?.Invoke(amount, at, type);
    }

    [BindUIEvent(GameEventCode.OnGameOverBefore)]
    private void OnGameOverBefore(EventArg arg)
    {
        var logic = Logic;
        var room = RoomManager.Instance;
        var end = arg.GetValue<Action>(0);
        if (logic == null || room == null) return;
        var data = logic.GameCommonData;
        Action finish = () =>
        {
            Finishing?.Invoke();
            end?.Invoke();
        };
        if (data.IsPerfectClear)
        {
            AddScore(data, data.PerfectScoreBonus, Vector3.Zero);
            PerfectShown?.Invoke();
            logic.OnPerfectClear(finish);
            return;
        }
        float delay = EndDelay;
        if (data.GameDuration > 0 && data.GameTimeProgress <= 0)
            delay = data.GameModel == GameModel.Work ? WorkTimeUpDelay : PlayTimeUpDelay;
        GameUpdateMgr.Instance.CreateTimer(delay, room.ForThisGame(finish));
    }

    private void AddScore(GameCommonData data, long score, Vector3 at)
    {
        data.AddScore(score);
        ScoreShown?.Invoke(score, at);
        // A Play level pays its award once, the first time the score reaches the target.
        if (data.GameModel != GameModel.Gameplay || _missionPaid || !data.HasCompleteCurMission) return;
        _missionPaid = true;
        AudioManager.Instance.PlaySoundEffect(SeAudio.CompleteTip, 1f);
        EventManager.Instance.SendEvent(GameEventCode.AddGold_Gaming, data.MissionData.award, at, CoinType.Mission);
    }

    public void Dispose() => _binding.UnbindAll();
}
