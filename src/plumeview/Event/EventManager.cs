using Core.Utils;

namespace PlumeView.Event;

/// <summary>
/// The program-wide event bus: the bus of the game's main view controller, one object from first use to the end of
/// the process. The view controller lives in a layer above this one, so it hands its bus over by setting
/// <see cref="MainControllerBus"/> (which creates the controller on first use, as reading the bus should); while no
/// controller has done so, the bus made here is the program-wide one, and the controller adopts it.
/// </summary>
public sealed class EventManager : SingletonBase<PV_UIEventManager, EventManager>
{
    /// <summary>Gives the main view controller's bus, creating the controller when it does not exist yet.</summary>
    public static Func<PV_UIEventManager>? MainControllerBus { get; set; }

    protected override PV_UIEventManager CreateInstance() => MainControllerBus?.Invoke() ?? new PV_UIEventManager();
}
