/*
 * Turns reward events on the program-wide bus into saved account changes and a toast. GameManager
 * creates the instance and calls Active through ScriptRegist, which binds the methods marked with
 * BindUIEvent; DeActive unbinds them. Each handler reads the amount from argument 0, credits the
 * account's game data, saves it and then opens the toast, so Account.Instance must be set before a
 * reward event arrives.
 */
using Common.Save;
using PlumeView.Event;
using Scripts.System.AccountSystem;
using Scripts.Views;
using UI;

namespace Scripts.System.ScriptListener;

/// <summary>The global reward listener: credits raffle tickets and gold sent on the bus and shows their toast.</summary>
public sealed class SystemScript
{
    public const string RaffleToast = "神奇贴纸 <sprite name=raffle> <b>+{0}</b>";
    public const string RaffleAdToast = "额外奖励 神奇贴纸 <sprite name=raffle> <b>x{0}</b>";
    public const string GoldToast = "金币 <sprite name=gold> <b>+{0}</b>";

    private Dictionary<int, List<Action<EventArg>>> _eventDict = new();
    private UIEventBinding? _binding;

    public IReadOnlyDictionary<int, List<Action<EventArg>>> EventDict => _eventDict;

    /// <summary>Binds every marked handler on the program-wide bus.</summary>
    public void Active()
    {
        // Unbinding first makes a repeated call replace the binding; otherwise the handlers would
        // stay bound twice and each reward would be credited twice.
        DeActive();
        _binding = UIEventBinding.Bind(this, EventManager.Instance, logWrongShape: true);
        // The lists are copied, so this is a snapshot from bind time, and changing it does not
        // alter the binding.
        _eventDict = _binding.Handlers.ToDictionary(kv => kv.Key, kv => kv.Value.ToList());
    }

    public void DeActive()
    {
        _binding?.UnbindAll();
        _binding = null;
        _eventDict = new Dictionary<int, List<Action<EventArg>>>();
    }

    private static AccountGameData Game => Account.Instance!.AccountGameData;

    [BindUIEvent(GameEventCode.AddRaffle)]
    private void OnAddRaffle(EventArg arg)
    {
        int n = arg.GetValue<int>(0);
        Game.RaffleStickAmount += n;
        Account.Instance!.Save(SaveData.Game);
        UIManager.Instance.OpenProp2Tip(string.Format(global::System.Globalization.CultureInfo.InvariantCulture, RaffleToast, n));
    }

    /// <summary>
    /// A watched video sends 3: the same balance as for AddRaffle grows by 3, but the toast reads
    /// x3 instead of +3.
    /// </summary>
    [BindUIEvent(GameEventCode.AddRaffle_AD)]
    private void AddRaffle_AD(EventArg arg)
    {
        int n = arg.GetValue<int>(0);
        Game.RaffleStickAmount += n;
        Account.Instance!.Save(SaveData.Game);
        UIManager.Instance.OpenPropTip(string.Format(global::System.Globalization.CultureInfo.InvariantCulture, RaffleAdToast, n));
    }

    [BindUIEvent(GameEventCode.AddGold)]
    private void OnAddGold(EventArg arg)
    {
        int n = arg.GetValue<int>(0);
        Game.OverlyCurrency(n, true);
        Account.Instance!.Save(SaveData.Game);
        UIManager.Instance.OpenPropTip(string.Format(global::System.Globalization.CultureInfo.InvariantCulture, GoldToast, n));
    }
}
