/*
 * Runs a card's reveal on top of the base class's turn. Init lays the card on its back and sets
 * the quality that later steps read; ClickOpen then goes through effects, delay and turn, while
 * NotAnimOpen skips to the end. Both finish in CompleteShow.
 */
using Core.Timer;
using Engine;
using Scripts.Game.Data;
using UI.UITools;

namespace Scripts.Game.Component.Card;

/// <summary>A two-sided card that reveals itself: the quality's first effects, a pause, the turn, then its glow.</summary>
public sealed class CardEffectShower : DoubleCardEntity
{
    /// <summary>
    /// Indexed by the number of the CardQuality, so the order must follow that enum.
    /// </summary>
    public static readonly Color[] COLORS =
    {
        new(0.86f, 0.91f, 1f, 1f),
        new(0.23f, 0.65f, 1f, 1f),
        new(0.73f, 0.31f, 1f, 1f),
        new(1f, 0.47f, 0.07f, 1f),
        new(1f, 0.95f, 0f, 1f),
        new(1f, 0.26f, 0.3f, 1f),
    };

    public List<CardEffectNode> _effectNodes = new();
    public float _openDelay = 0.2f;
    public float _openDuration = 0.35f;
    public MultiGraphicControl? _graphicControl;
    public TimeHandler? _timeHandler;
    public CardQuality _quality;
    /// <summary>
    /// Separate from the hidden base field, which holds CompleteShow during the turn while this one
    /// holds the caller's action.
    /// </summary>
    public new Action? _callback;

    public void Init(CardQuality quality, Transform? camera)
    {
        foreach (var node in _effectNodes) node.ResetNode();
        _graphicControl?.SceneObject.SetActive(false);
        _camera = camera;
        // Undrawn differs from Back, so SetTargetCard cannot take its early return and the face is
        // set afresh.
        _curCardState = Undrawn;
        SetTargetCard(Back, 0f, null);
        _quality = quality;
    }

    public void ClickOpen(Action? action)
    {
        // Stored before the timer check, so a second click during the delay replaces the action
        // without restarting the reveal.
        _callback = action;
        if (_timeHandler != null && _timeHandler.IsPlaying) return;
        foreach (var node in _effectNodes) node.CheckNode(CardEffectNode.EffectAnimState.StartShow, _quality);
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(SceneObject, _openDelay, () => ToFore(_openDuration, CompleteShow));
    }

    public void NotAnimOpen(Action? action)
    {
        _callback = action;
        ToFore(0f, CompleteShow);
    }

    public void ClickClose()
    {
        foreach (var node in _effectNodes) node.ResetNode();
        ToBreak(0f, null);
    }

    private void CompleteShow()
    {
        if (_graphicControl != null)
        {
            _graphicControl.SceneObject.SetActive(true);
            _graphicControl.SetColor(COLORS[(int)_quality]);
        }
        foreach (var node in _effectNodes) node.CheckNode(CardEffectNode.EffectAnimState.Opened, _quality);
        var action = _callback;
        // Cleared before the call, so an action that opens the card again keeps its new callback.
        _callback = null;
        action?.Invoke();
    }
}
