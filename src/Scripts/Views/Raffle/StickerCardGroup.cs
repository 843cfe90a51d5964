using Core.Timer;
using Engine;
using Scripts.Rof;

namespace Scripts.Views.Raffle;

/// <summary>The cards of one kind of draw (one or five); it tells the raffle when a card opens and, once, when all have.</summary>
public sealed class StickerCardGroup : Behaviour
{
    public const float AutoStepSeconds = 0.15f;
    public const float AutoEndSeconds = 0.35f;

    public StickerRaffleNode[] StickerRaffleCardDrawers = Array.Empty<StickerRaffleNode>();
    public Action<StickerRaffleNode>? _onRaffleOpen;
    public Action? _onRaffleAll;
    public Action<bool>? _maskAction;
    public Action? _onStartOpen;

    private bool _booked;

    public int Count => StickerRaffleCardDrawers.Length;

    public bool IsAutoOpening { get; private set; }

    public void Init(Action<bool>? mask, Action<StickerRaffleNode>? onOpen, Action? onAll, Action? onStartOpen)
    {
        _maskAction = mask;
        _onRaffleOpen = onOpen;
        _onRaffleAll = onAll;
        _onStartOpen = onStartOpen;
        foreach (var card in StickerRaffleCardDrawers) card.Init(OnCardOpen, () => _onStartOpen?.Invoke());
        SceneObject.SetActive(false);
    }

    /// <summary>Deals the cards face down with the draw's stickers; the draw may be booked once from now on.</summary>
    public void ShowRaffle(IReadOnlyList<RofStickerRow?> rows)
    {
        SceneObject.SetActive(false);
        _booked = false;
        for (int i = 0; i < StickerRaffleCardDrawers.Length; i++)
        {
            var row = i < rows.Count ? rows[i] : null;
            if (row != null) StickerRaffleCardDrawers[i].RefreshCard(row);
        }
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    private void OnCardOpen(StickerRaffleNode card)
    {
        _onRaffleOpen?.Invoke(card);
        if (_booked || StickerRaffleCardDrawers.Any(c => !c.IsOpen)) return;
        _booked = true;
        _onRaffleAll?.Invoke();
    }

    /// <summary>Reveals every card still closed, one after another, behind the mask.</summary>
    public async void AutoOpen()
    {
        IsAutoOpening = true;
        _maskAction?.Invoke(true);
        foreach (var card in StickerRaffleCardDrawers)
        {
            card.OpenCard(true);
            await Wait(AutoStepSeconds);
        }
        await Wait(AutoEndSeconds);
        _maskAction?.Invoke(false);
        IsAutoOpening = false;
    }

    /// <summary>Resumes on the main thread after game time; never resumes once the group is gone.</summary>
    private Task Wait(float seconds)
    {
        var done = new TaskCompletionSource();
        GameUpdateMgr.Instance.CreateTimer(SceneObject, seconds, () => done.TrySetResult());
        return done.Task;
    }
}
