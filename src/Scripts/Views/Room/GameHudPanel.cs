/*
 * Keeps the display over the board in step with a running game. ClearScoring raises events for
 * score, coins, perfect clears and the finish, and the handlers here turn them into floating
 * texts, flying coins and banners, while Update follows the clock and times the tip picture.
 * OnInitView must run first because it creates the pool and the scoring; ResetCommon then clears
 * what the previous game left. Subclasses supply the coin colour and particle count and may add
 * displays through OnCleared and OnScore. EliminateTip is a separate component that shows the
 * combo text and hides itself by timer.
 */
using System.Globalization;
using System.Numerics;
using Common.GamePool;
using Core.Timer;
using Engine;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using Scripts.Game;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Effect;
using Scripts.Game.GamePlayLogic;
using Scripts.Game.Hud;
using Scripts.Game.Scene;
using Scripts.System.Guide;
using UI.Tween.FernAnimation.Anim;
using UI.UITools;

namespace Scripts.Views.Room;

/// <summary>
/// What the Play and Work screens over the board share: the scoring of every clear (through the room's
/// <see cref="ClearScoring"/>), floating score texts, coins flying to their counter and counted up on arrival,
/// the combo tip, the tip picture of big clears, the time bar and countdown of timed games, the perfect-clear
/// banner and the end-of-game mask, and the restart and exit buttons.
/// </summary>
public abstract class GameHudPanel : PV_AbstractModule
{
    public const string FloatFormat = "+ {0}";
    public const float StartSeconds = 0.25f;
    public const float TipSeconds = 0.9f;

    public Button? _restartBtn, _exitBtn;
    public EliminateTip? _eliminateTip;
    public WorkGameHub? _hubPrefab;
    public TextNumber? _coinNumber, _scoreNumber;
    public GameSlider? _gameTime;
    public Image? _gameTipImage;
    public FernAnimator? _gameTipAnim;
    public SceneObject? _maskGameObject, _perfectObject;
    public StopwatchTip? _stopwatchTip;
    public AutoGuideListener? _autoGuideListener;
    protected MiniGameObjectPool<WorkGameHub>? _pool;
    protected RectTransform? _rectTransform;
    /// <summary>
    /// _curTotalPrice is what the coin label has counted so far; _animPrice and _animEffectCount
    /// are the coins and particles still in the air. OnAddCoinAnim moves shares from the last two
    /// to the first.
    /// </summary>
    protected int _curTotalPrice, _animPrice, _animEffectCount;
    protected ClearScoring? _scoring;
    private TimeHandler? _tipTimer;

    /// <summary>Coins still flying (counted on the label when they arrive).</summary>
    public int AnimPrice => _animPrice;

    protected static BaseGameLogic? Logic => RoomManager.Instance?.GameLogic;

    /// <summary>How many particles fly for an amount.</summary>
    public abstract int ParticleCount(int amount);

    public override void OnInitView()
    {
        _rectTransform = SceneObject.RectTransform;
        // The room is looked up at each press, so the buttons act on the room that exists then and
        // do nothing without one.
        _restartBtn?.OnClick.AddListener(static () => RoomManager.Instance?.SetGameState(GameState.StartGame), SeAudio.Btn_Click);
        _exitBtn?.OnClick.AddListener(static () => RoomManager.Instance?.SetGameState(GameState.ExitGame), SeAudio.Btn_Back);
        if (_hubPrefab != null)
        {
            _pool = new MiniGameObjectPool<WorkGameHub>();
            _pool.InitPool(_hubPrefab, _hubPrefab.SceneObject.Parent);
            _pool.SetActivePrent(SceneObject);
            // The hub in the scene serves as the pattern for the pool and is not shown itself;
            // OnScoreShown activates each hub it takes.
            _hubPrefab.SceneObject.SetActive(false);
        }
        _perfectObject?.SetActive(false);
        _gameTime?.SceneObject.SetActive(false);
        _scoring = new ClearScoring { TipImage = _gameTipImage, TipAnimator = _gameTipAnim };
        _scoring.ScoreShown += OnScoreShown;
        _scoring.CoinsShown += ShowCoin;
        _scoring.PerfectShown += OnPerfectShown;
        _scoring.Finishing += OnFinishing;
    }

    /// <summary>The start of every game: counters, tips, bars and banners back to their start.</summary>
    protected void ResetCommon()
    {
        _curTotalPrice = 0;
        _animEffectCount = 0;
        // Coins of the last game still in the air must not count in this one.
        _animPrice = 0;
        _coinNumber?.ToNumber(0, 0f, null);
        _eliminateTip?.Stop();
        // Walks backwards so that the indexes still to visit stay valid when a hub leaves the
        // active list. PoolDestroy ends the score texts still floating from the last game.
        if (_pool != null)
            for (int i = _pool.ActivePool.Count - 1; i >= 0; i--) _pool.ActivePool[i].PoolDestroy();
        var data = Logic?.GameCommonData;
        // A duration of zero or less means an untimed game, which hides the time bar.
        bool timed = data != null && data.GameDuration > 0;
        if (_gameTime != null)
        {
            _gameTime.SceneObject.SetActive(timed);
            // The bar glides to its start value here, while Update later sets it without delay.
            if (timed) _gameTime.ToValue(data!.GameTimeProgress, StartSeconds);
        }
        HideTip();
        _maskGameObject?.SetActive(false);
        _perfectObject?.SetActive(false);
        _stopwatchTip?.ResetData();
    }

    protected override void Update()
    {
        var room = RoomManager.Instance;
        var data = room?.GameLogic?.GameCommonData;
        if (room == null || data == null) return;
        if (room.HasGaming && data.GameDuration > 0)
        {
            _gameTime?.ToValue(data.GameTimeProgress, 0f);
            _stopwatchTip?.SetCount(data.GameTimeLeft);
        }
        // Whoever shows the tip picture needs no timer of their own: the next Update sees it
        // active and starts one. The null test keeps later frames from starting more.
        if (_gameTipImage != null && _gameTipImage.SceneObject.ActiveSelf && _tipTimer == null)
            _tipTimer = GameUpdateMgr.Instance.CreateTimer(SceneObject, TipSeconds, HideTip);
    }

    /// <summary>
    /// Serves both as the timer's callback and as an early stop. Clearing the field lets Update
    /// start a timer for the next picture.
    /// </summary>
    private void HideTip()
    {
        _tipTimer?.Kill();
        _tipTimer = null;
        _gameTipImage?.SceneObject.SetActive(false);
    }

    [BindUIEvent(GameEventCode.OnEliminateCube)]
    private void OnEliminateCube(EventArg arg)
    {
        var list = arg.GetValue<List<CubeEntity_Base>>(0);
        // The combo tip needs at least four cubes: a clear of 3 shows none, a clear of 4 does.
        // OnCleared runs in both cases.
        if (list != null && list.Count > 3) _eliminateTip?.ShowTip(list);
        OnCleared();
    }

    /// <summary>After a clear was scored (the mode's own display).</summary>
    protected virtual void OnCleared() { }

    private void OnScoreShown(long score, Vector3 at)
    {
        // Ends the earlier tip together with its timer, so a picture shown afterwards gets its
        // full time and is not cut short by the old timer.
        HideTip();
        // A zero position counts as no position, and the text then goes to the middle. A 720 by
        // 1280 screen gives (360, 640), and the hub appears 30 higher at 670.
        if (at == Vector3.Zero && _rectTransform != null) at = new Vector3(_rectTransform.Rect.width / 2f, _rectTransform.Rect.height / 2f, 0f);
        if (_pool != null)
        {
            var hub = _pool.Create();
            var rect = hub.SceneObject.RectTransform!;
            // Anchoring to the lower left corner makes the position an offset from that corner,
            // the same origin the centre above is computed from.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(at.X, at.Y + 30f);
            hub.SceneObject.SetActive(true);
            hub.ShowObject(h => _pool?.Destroy(h), string.Format(CultureInfo.InvariantCulture, FloatFormat, score));
        }
        var data = Logic?.GameCommonData;
        // The label takes the total from the game data instead of adding up the events, so it
        // cannot drift from the real score.
        if (data != null) _scoreNumber?.ToNumber(data.Score, 0f, null);
        OnScore(data);
    }

    /// <summary>After the score grew (the mode's own bars).</summary>
    protected virtual void OnScore(GameCommonData? data) { }

    private void ShowCoin(int amount, Vector3 at, CoinType type)
    {
        // Amount and particles are booked before the flight, because each arrival takes its share
        // from these sums.
        _animPrice += amount;
        int particles = ParticleCount(amount);
        _animEffectCount += particles;
        if (particles <= 0 || _coinNumber == null)
        {
            for (int i = 0; i < particles; i++) OnAddCoinAnim();
            return;
        }
        var effect = GamePoolManager.Instance?.InstantiatePoolObject<CubeCoinEffectPoolObject>(GameSceneTemplate.CoinEffectTable, null, at, null, null);
        if (effect == null)
        {
            // Without an effect nothing will land, so the arrivals are carried out at once and the
            // label still counts up.
            for (int i = 0; i < particles; i++) OnAddCoinAnim();
            return;
        }
        if (effect._particleMover?.ParticleSystem is { } system) system.StartColor = CoinColor;
        // The callback books all particles of this flight and only then gives the effect back to
        // its pool.
        effect.Play(particles, _coinNumber.SceneObject.RectTransform!, null, () =>
        {
            for (int i = 0; i < particles; i++) OnAddCoinAnim();
            effect.DestroyPoolObject();
        });
    }

    protected abstract Color CoinColor { get; }

    /// <summary>One particle arrived at the counter: the label counts up by its share.</summary>
    public void OnAddCoinAnim()
    {
        var data = Logic?.GameCommonData;
        long total = data?.TotalCoin ?? 0;
        if (_animPrice != 0 && _animEffectCount != 0)
        {
            // Each particle takes the truncated average of what is left, so the last one takes the
            // remainder and no coin is lost. 10 coins on 3 particles give 3, then 7 / 2 = 3, then
            // 4.
            int a = (int)((float)_animPrice / _animEffectCount);
            _animPrice -= a;
            _animEffectCount -= 1;
            _curTotalPrice += a;
            // Capped by the game's coin total, so the label does not run ahead of it.
            _coinNumber?.ToNumber(Math.Min(_curTotalPrice, total), 0f, null);
        }
        else
        {
            // Nothing is pending, for instance when a flight lands after ResetCommon has cleared
            // the sums, so the label goes straight to the total.
            _coinNumber?.ToNumber(total, 0f, null);
        }
    }

    private void OnPerfectShown()
    {
        _maskGameObject?.SetActive(true);
        _perfectObject?.SetActive(true);
    }

    private void OnFinishing()
    {
        var data = Logic?.GameCommonData;
        // Sets the countdown to zero when a timed game ran out of time; untimed games and those
        // that end with time left skip this.
        if (data != null && data.GameDuration > 0 && data.GameTimeProgress <= 0) _stopwatchTip?.SetCount(0f);
        _maskGameObject?.SetActive(true);
        _stopwatchTip?.ResetData();
    }

    protected override void OnDestroy()
    {
        _scoring?.Dispose();
        _scoring = null;
        // Stops the pending callback, so HideTip does not run for a destroyed screen.
        _tipTimer?.Kill();
    }
}

/// <summary>The combo tip: "n 连消除！！" popping up over the board for a moment.</summary>
public sealed class EliminateTip : Behaviour
{
    public const string Format = "{0} 连消除！！";
    public const float ShowSeconds = 1.1f;

    public Text? _eliminateTip;
    public FernAnimator? _eliminateAnim;
    private TimeHandler? _timer;

    public void ShowTip(List<CubeEntity_Base> list)
    {
        SceneObject.SetActive(true);
        if (_eliminateTip != null) _eliminateTip.Value = string.Format(CultureInfo.InvariantCulture, Format, list.Count);
        // A second combo may come while the first still shows; its old timer would hide the new
        // text too early.
        _timer?.Kill();
        // The text grows from 0.7 to full size in the first 15 percent of the time: 0.9 at p = 0.1
        // and 1 at p = 0.15, so the switch to the constant makes no jump.
        _timer = GameUpdateMgr.Instance.CreateTimer(SceneObject, ShowSeconds, EndAnim, p => Transform.LocalScale = Vector3.One * (p < 0.15f ? 0.7f + 2f * p : 1f));
    }

    private void EndAnim()
    {
        // Cleared before deactivating, because OnDisable runs then and would otherwise kill the
        // timer that is calling this.
        _timer = null;
        SceneObject.SetActive(false);
    }

    public void Stop()
    {
        _timer?.Kill();
        _timer = null;
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Covers the cases where the object is switched off from elsewhere, such as through a parent,
    /// so no timer outlives the visible tip.
    /// </summary>
    protected override void OnDisable()
    {
        _timer?.Kill();
        _timer = null;
    }
}
