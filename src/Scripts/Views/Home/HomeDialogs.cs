/*
 * Runs home's four dialogs: the cat's card, renaming, the evolution show and the power refill. In
 * each, OnInitView hooks up the buttons, and OnOpenView reads the account afresh, so reopening
 * shows current data. Renaming and the refill also write to the account and save it. The widgets
 * come from HomeDialogTemplates and may be null, but Account.Instance must exist before a panel
 * opens.
 */
using System.Globalization;
using System.Text;
using Commercialization.ADAggregator;
using Common.Audio;
using Core.Timer;
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.Effect;
using Scripts.Game.Utils;
using Scripts.System.AccountSystem;
using Scripts.System.ScriptListener;
using UI;
using UI.UITools;

namespace Scripts.Views.Home;

/// <summary>The cat's card: picture, name, level, stage, days together, experience and the next stage.</summary>
public sealed class CatInfoPanel : PV_AbstractModule
{
    public const string DaySuffix = "天";

    public Image? _catImage;
    public Text? _catName, _catLevel, _catEvolveName;
    public TextNumber? _catTotalDay;
    public GameSlider? _catExpSlider;
    public Button? _closeBtn;
    public EvolveNextTip? _evolveNext;

    public override void OnInitView()
    {
        _closeBtn?.OnClick.AddListener(() => UIManager.Instance.CloseView(UIPanel.CatInfoPanel));
        // The suffix is added by the number widget's handler, since ToNumber and not this panel
        // writes the text.
        if (_catTotalDay != null) _catTotalDay.TextAfterHandler = static s => s + DaySuffix;
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        var game = Account.Instance!.AccountGameData;
        // The result may be null, or have no icon; the picture is then hidden and the stage name
        // left empty.
        var stage = CatEvolveConfig.Instance.GetNodeDataByLevel(game.CatLevel);
        if (_catImage != null)
        {
            _catImage.SceneObject.SetActive(stage?.Icon != null);
            _catImage.Sprite = stage?.Icon;
            // Has to follow the sprite assignment, as the native size is taken from the sprite.
            _catImage.SetNativeSize();
        }
        if (_catLevel != null) _catLevel.Value = "Lv." + game.CatLevel.ToString(CultureInfo.InvariantCulture);
        if (_catName != null) _catName.Value = game.CatName;
        if (_catEvolveName != null) _catEvolveName.Value = stage?.EvolveName ?? "";
        _catTotalDay?.ToNumber((float)Account.Instance.AccountSystemData.CreateTotalTimeSpan.TotalDays, TextNumber.DefaultDuration, null);
        if (_catExpSlider != null)
        {
            // The limit goes first: after a level change the old maximum could be below the new
            // experience, and a slider that clamps to its range would cut the value.
            _catExpSlider.MaxValue = game.CurCatInfoRow.NextExp;
            _catExpSlider.Value = game.CatExp;
        }
        _evolveNext?.RefreshNextTip();
    }
}

/// <summary>Naming the cat. An empty name is refused; a name is trimmed, kept short and shown as plain text.</summary>
public sealed class RenamePanel : PV_AbstractModule
{
    public const string EmptyName = "名字不能为空";
    /// <summary>
    /// Used both by the input field and by CleanName, so typing and storing agree.
    /// </summary>
    public const int MaxNameLength = 12;

    public InputField? _inputField;
    public Button? _confirmBtn;

    public override void OnInitView() => _confirmBtn?.OnClick.AddListener(OnClick_Confirm, SeAudio.Btn_Click3);

    public override void OnOpenView(PV_ViewData? msgData)
    {
        // Starts from the present name, so confirming without typing keeps it.
        if (_inputField != null) _inputField.Text = Account.Instance!.AccountGameData.CatName;
    }

    /// <summary>
    /// Checks the cleaned name, not the raw text, so input such as "&lt;&gt;" counts as empty. A
    /// refusal leaves the dialog open and the account untouched; otherwise name and rename flag are
    /// set together before the one Save.
    /// </summary>
    public void OnClick_Confirm()
    {
        string name = CleanName(_inputField?.Text);
        if (name.Length == 0)
        {
            UIManager.Instance.OpenTip(UIManagerExtend.TipTitle, EmptyName, null);
            return;
        }
        var account = Account.Instance!;
        account.AccountGameData.CatName = name;
        account.AccountSystemData.HasCompleteRename = true;
        account.Save();
        UIManager.Instance.CloseView(UIPanel.RenamePanel);
    }

    /// <summary>The name as stored: trimmed, without the marks of rich text or control characters, at most 12 characters.</summary>
    public static string CleanName(string? input)
    {
        // Covers null too, which is what a missing input field passes.
        if (string.IsNullOrWhiteSpace(input)) return "";
        var sb = new StringBuilder(input.Length);
        // Only the brackets go, not the words between them: "<b>Tom</b>" becomes "bTom/b".
        foreach (char c in input.Trim())
            if (c != '<' && c != '>' && !char.IsControl(c)) sb.Append(c);
        // Trims again, because removing marks can expose spaces: "< Tom>" leaves " Tom" after the
        // loop.
        string name = sb.ToString().Trim();
        // The cut can fall just behind a space, so the end is trimmed once more and the result may
        // be shorter than 12.
        if (name.Length > MaxNameLength) name = name[..MaxNameLength].TrimEnd();
        return name;
    }
}

/// <summary>The evolution show: the new form as a shaking silhouette for a moment, then revealed with a burst.</summary>
public sealed class EvolveTipPanel : PV_AbstractModule
{
    public const string EvolvingSuffix = "的形态正在发生变化！！！";
    public const string EvolvedPrefix = "进化完成：";
    /// <summary>
    /// Length of both the cat's shake and the timer, so the shaking ends as the new form is
    /// revealed.
    /// </summary>
    public const float EvolveSeconds = 1.5f;

    public Button? _closeBtn;
    public ObjectShake? _catShake, _panelShake;
    public Image? _evolveImage;
    public ParticleSystem? _evolvingParticle, _evolvedParticle;
    public Text? _evolveText;
    public CatEvolveConfig.NodeData? nodeData;
    /// <summary>
    /// Non-null while a reveal is pending; Reveal clears it.
    /// </summary>
    private TimeHandler? _timer;

    public override void OnInitView()
    {
        _closeBtn?.OnClick.AddListener(() => UIManager.Instance.CloseView(UIPanel.EvolveTipPanel), SeAudio.Btn_Back);
        // Both shakes stay off until OnOpenView or Reveal turns them on.
        if (_catShake != null) _catShake.Enabled = false;
        if (_panelShake != null) _panelShake.Enabled = false;
    }

    /// <summary>
    /// Starts the silhouette phase and schedules Reveal, which ends it after EvolveSeconds.
    /// </summary>
    public override void OnOpenView(PV_ViewData? msgData)
    {
        var game = Account.Instance!.AccountGameData;
        // Looked up by the level at opening, so the level must already be raised. Kept in a field
        // because Reveal needs the stage's name later.
        nodeData = CatEvolveConfig.Instance.GetNodeDataByLevel(game.CatLevel);
        if (_evolveText != null) _evolveText.Value = game.CatName + EvolvingSuffix;
        if (_catShake != null)
        {
            _catShake.Enabled = true;
            _catShake.ShakeFor(EvolveSeconds, 1f);
        }
        // Hidden until Reveal, so the show cannot be closed by its button halfway.
        _closeBtn?.SceneObject.SetActive(false);
        if (_evolvingParticle != null)
        {
            _evolvingParticle.SceneObject.SetActive(true);
            _evolvingParticle.Play();
        }
        if (_evolveImage != null)
        {
            _evolveImage.SceneObject.SetActive(true);
            _evolveImage.Sprite = nodeData?.Icon;
            _evolveImage.SetNativeSize();
            // The colour multiplies the sprite: black with full alpha leaves only its outline
            // shape, and white in Reveal brings the picture back.
            _evolveImage.Color = new Color(0, 0, 0, 1);
        }
        // A timer left from an earlier opening would otherwise reveal this one too soon.
        _timer?.Kill();
        _timer = GameUpdateMgr.Instance.CreateTimer(SceneObject, EvolveSeconds, Reveal);
    }

    /// <summary>
    /// Swaps the waiting effects for the finished ones, gives the panel a short jolt and brings
    /// back the close button.
    /// </summary>
    private void Reveal()
    {
        _timer = null;
        AudioManager.Instance.PlaySoundEffect(SeAudio.Evolve, 1f);
        if (_panelShake != null)
        {
            _panelShake.Enabled = true;
            _panelShake.ShakeFor(0.1f, 2f);
        }
        if (_evolvingParticle != null)
        {
            _evolvingParticle.Stop();
            _evolvingParticle.SceneObject.SetActive(false);
        }
        if (_evolvedParticle != null)
        {
            _evolvedParticle.SceneObject.SetActive(true);
            _evolvedParticle.Play();
        }
        _closeBtn?.SceneObject.SetActive(true);
        if (_evolveImage != null) _evolveImage.Color = Color.White;
        if (_evolveText != null) _evolveText.Value = EvolvedPrefix + (nodeData?.EvolveName ?? "");
    }

    /// <summary>
    /// Stops a pending Reveal from running on widgets that are already destroyed.
    /// </summary>
    protected override void OnDestroy() => _timer?.Kill();
}

/// <summary>No power left: the day's power videos, the countdown to the next refill, and a video that refills and starts Work.</summary>
public sealed class PowerLowTipPanel : PV_AbstractModule
{
    public const string CountPrefix = "可用次数: ";
    public const string RefillSuffix = "</b> 后刷新可用次数！";

    public Text? _tipText, _remainingTime;
    public Button? _addPowerBtn, _closeBtn;

    /// <summary>
    /// Inside this class the plain name System means this property, not the namespace.
    /// </summary>
    private static AccountSystemData System => Account.Instance!.AccountSystemData;

    public override void OnInitView()
    {
        _addPowerBtn?.OnClick.AddListener(OnClick_AddPower, SeAudio.Btn_Confirm);
        _closeBtn?.OnClick.AddListener(OnClick_Close, SeAudio.Btn_Back);
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        // Requests the video on opening, ahead of the press that plays it.
        ADManager.Instance.LoadAD(AD_Type.AwardVideo);
        // Runs before the count is read, so the label and the button below use the refreshed
        // state.
        System.RefreshPowerAdTimeHandler();
        WriteCount();
        if (_addPowerBtn != null) _addPowerBtn.Interactable = System.PowerAdCount.Read > 0;
    }

    private static int Limit => GameGlobalConfig.Instance.EveryDayPowerAdLimit;

    private void WriteCount()
    {
        if (_tipText != null)
            _tipText.Value = CountPrefix + System.PowerAdCount.Read.ToString(CultureInfo.InvariantCulture) + "/" + Limit.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update() => Refresh();

    /// <summary>The countdown to the next refill and the button's state (every frame).</summary>
    public void Refresh()
    {
        var system = System;
        // Cleared first, so the paths that have no countdown to show leave the line blank.
        if (_remainingTime != null) _remainingTime.Value = "";
        var timer = system.PowerAdTimeHandler;
        // With the full count available, or no timer running, there is nothing to wait for.
        if (system.PowerAdCount.Read >= Limit || timer == null) return;
        double r = timer.RemainingTime();
        if (r > 0)
        {
            WriteCount();
            if (_remainingTime != null) _remainingTime.Value = "<b>" + NumberShowText.ShowSecondsTime((float)r) + RefillSuffix;
        }
        else
        {
            // The wait is over: the account renews its timer state and the count is written again.
            // The countdown line stays blank for this frame, and the next one reads the timer
            // anew.
            system.RefreshPowerAdTimeHandler();
            WriteCount();
        }
        if (_addPowerBtn != null) _addPowerBtn.Interactable = system.PowerAdCount.Read > 0;
    }

    public void OnClick_AddPower()
    {
        // The button's state is a display: the count itself decides.
        if (System.PowerAdCount.Read <= 0) return;
        ADManager.Instance.AsyncPlayAD(AD_Type.AwardVideo, AD_SceneCode.PowerAdd, OnPowerVideo);
    }

    /// <summary>
    /// Receives the outcome of the video. Only success refills power and uses up one of the day's
    /// videos; the dialog closes either way.
    /// </summary>
    private void OnPowerVideo(bool success)
    {
        var ui = UIManager.Instance;
        if (success)
        {
            var account = Account.Instance!;
            var game = account.AccountGameData;
            // Adds just what is missing: with a limit of 10 and 3 left, it adds 7.
            game.CurPlayerPower.Add(game.PlayerPowerLimit - game.CurPlayerPower.Read);
            account.AccountSystemData.PowerAdCount.Add(-1);
            account.Save(global::Common.Save.SaveData.System);
            // The loading screen and the work room follow only if ToWorkGame agrees; the refill is
            // already saved by then and stays in either case.
            if (GameManager.Instance!.ToWorkGame())
                ui.OpenLoading(() => HomePanel.EnterRoom(GameModel.Work), HomePanel.WorkGameType);
        }
        ui.CloseView(UIPanel.PowerLowTipPanel);
    }

    public void OnClick_Close() => UIManager.Instance.CloseView(UIPanel.PowerLowTipPanel);
}
