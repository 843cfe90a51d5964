/*
 * Decides whether a press on a draw button selects a draw, and shows a warning when it does not.
 * Init connects the buttons, a press goes through the lock and the ticket count, and an accepted
 * one changes the looks and reports its id through OnToggleBtnClick. The owner sets the lock
 * through Lock, and ResetReady brings back the unselected state. Tickets are only read here, not
 * spent.
 */
using Common.Audio;
using Engine;
using Engine.UI;
using Scripts.Game.Audio;
using Scripts.System.AccountSystem;
using UI.Tween.FernAnimation.Anim;

namespace Scripts.Views.Raffle;

/// <summary>The single and five draw buttons with the warning tip; a draw being revealed locks them.</summary>
public sealed class StickerToggleBtns : Behaviour
{
    public const string LockedTip = "你需要先抽完当前的所有贴纸才能继续抽奖！";
    public const string NoTicketTip = "剩余奖券不足，无法抽奖！";
    public const int Once = 0;
    public const int Five = 1;
    public const int None = -1;

    public Button? _onceBtn;
    public Button? _fiveBtn;
    public Text? _tipText;
    public SceneObject? _tip2Text;
    public FernAnimBase? _tipAnimator;
    public FernAnimBase? _onceAnim;
    public FernAnimBase? _fiveAnim;
    public Image? _onceLook;
    public Image? _fiveLook;
    public bool _isLock;
    public Action<int>? OnToggleBtnClick;

    /// <summary>The colour effect's two ends: 0 the chosen look, 1 the faded look of the other button.</summary>
    public static readonly Color Chosen = Color.White;
    public static readonly Color Faded = new(0.86f, 0.84f, 0.88f, 1f);

    public bool IsLock => _isLock;

    /// <summary>
    /// Call it once per instance: a second call would add the listeners again, and one press would
    /// then be handled twice.
    /// </summary>
    public void Init()
    {
        _tipText?.SceneObject.SetActive(false);
        _onceBtn?.OnClick.AddListener(() => OnClick_ToggleBtn(Once), SeAudio.Btn_Click3);
        _fiveBtn?.OnClick.AddListener(() => OnClick_ToggleBtn(Five), SeAudio.Btn_Click3);
        _onceAnim ??= _onceBtn?.GetComponent<FernAnimBase>();
        _fiveAnim ??= _fiveBtn?.GetComponent<FernAnimBase>();
    }

    /// <summary>
    /// The lock is tested first, so a locked press gives LockedTip whatever the ticket count. Five
    /// needs at least 5 tickets and Once at least 1; with 4 tickets Five ends in the warning, as
    /// does an id that is neither.
    /// </summary>
    public void OnClick_ToggleBtn(int id)
    {
        if (_isLock)
        {
            ShowTip(LockedTip);
            return;
        }
        int tickets = Account.Instance!.AccountGameData.RaffleStickAmount;
        if (id == Five && tickets > 4)
        {
            // The look changes before the event is raised, so listeners run with the new selection
            // already visible.
            Select(five: true);
            OnToggleBtnClick?.Invoke(Five);
        }
        else if (id == Once && tickets > 0)
        {
            Select(five: false);
            OnToggleBtnClick?.Invoke(Once);
        }
        else
        {
            AudioManager.Instance.PlaySoundEffect(SeAudio.Btn_Warning, 1f);
            ShowTip(NoTicketTip);
        }
    }

    public void Lock(bool locked) => _isLock = locked;

    /// <summary>Both unselected, no draw, the hint shown, unlocked.</summary>
    public void ResetReady()
    {
        SetLook(_onceLook, 1f);
        SetLook(_fiveLook, 1f);
        // Listeners receive None while the old lock still holds. The lock is cleared last, so a
        // listener that sets it during this call does not keep it set.
        OnToggleBtnClick?.Invoke(None);
        _tip2Text?.SetActive(true);
        _isLock = false;
    }

    private void Select(bool five)
    {
        SetLook(five ? _fiveLook : _onceLook, 0f);
        SetLook(five ? _onceLook : _fiveLook, 1f);
        (five ? _fiveAnim : _onceAnim)?.StartAnim();
        (five ? _onceAnim : _fiveAnim)?.SetPlayTime(0f);
        _tip2Text?.SetActive(false);
    }

    private static void SetLook(Image? look, float factor)
    {
        if (look == null) return;
        // Blends from the two constants and not from the current colour, so repeated calls do not
        // drift. Factor 1 gives red 1 + (0.86 - 1) = 0.86, and alpha stays 1.
        look.Color = new Color(Chosen.r + (Faded.r - Chosen.r) * factor, Chosen.g + (Faded.g - Chosen.g) * factor, Chosen.b + (Faded.b - Chosen.b) * factor, 1f);
    }

    private void ShowTip(string text)
    {
        if (_tipText == null) return;
        _tipText.Value = text;
        // The text object is hidden by Init, so it is activated before its animation starts.
        _tipText.SceneObject.SetActive(true);
        _tipAnimator?.StartAnim();
    }
}
