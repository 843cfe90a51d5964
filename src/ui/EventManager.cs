using Core.Utils;

// The program-wide bus keeps the event bus's namespace, so senders and listeners name it beside its events;
// it lives here because it is the bus of the view controller this layer sets up.
namespace PlumeView.Event;

/// <summary>
/// The program-wide event bus: the bus of the game's view controller <see cref="UI.UIManager"/>. Reading it first
/// creates the controller. The controller keeps its bus for its whole life, so this is one object from first use on.
/// </summary>
public sealed class EventManager : SingletonBase<PV_UIEventManager, EventManager>
{
    protected override PV_UIEventManager CreateInstance() => UI.UIManager.Instance.EventManager;
}
