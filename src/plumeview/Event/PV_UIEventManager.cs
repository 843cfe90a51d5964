namespace PlumeView.Event;

/// <summary>
/// An int-coded event bus. A post calls every handler bound to its code at once, on the sender's thread, in binding
/// order; a handler may post again (dispatched completely before the outer post goes on), bind (called in this same
/// dispatch) or unbind. Nothing is caught: a failing handler ends the dispatch and its failure reaches the sender.
/// Main thread only.
/// </summary>
public class PV_UIEventManager
{
    private readonly Dictionary<int, List<Action<EventArg>>> eventDict = new();

    /// <summary>Appends the handler, unless an equal one (same target and method) is bound to the code already.</summary>
    public void BindEvent(int code, Action<EventArg> handler)
    {
        if (!eventDict.TryGetValue(code, out var handlers))
        {
            handlers = new List<Action<EventArg>>();
            eventDict.Add(code, handlers);
        }
        if (!handlers.Contains(handler)) handlers.Add(handler);
    }

    /// <summary>Removes the first equal handler; a code's list stays, also when empty.</summary>
    public void UnBindEvent(int code, Action<EventArg> handler)
    {
        if (eventDict.TryGetValue(code, out var handlers)) handlers.Remove(handler);
    }

    public void SendEvent(int code, params object?[] values) => SendEvent(code, new EventArg(values));

    public void SendEvent(int code, EventArg arg)
    {
        if (!eventDict.TryGetValue(code, out var handlers)) return;
        // The length is read again before each call: a handler bound during the dispatch is called in it, and one
        // removed at or before the current place shifts the rest, so the next one waits for the next post.
        for (int i = 0; i < handlers.Count; i++) handlers[i](arg);
    }
}
