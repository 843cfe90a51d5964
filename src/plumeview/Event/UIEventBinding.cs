using System.Reflection;
using Engine;

namespace PlumeView.Event;

/// <summary>
/// The handlers one listener bound by <see cref="BindUIEvent"/>, kept so that its teardown can unbind them all. Used by
/// the panel modules of a view, the global reward listener and the game logic alike.
/// </summary>
public sealed class UIEventBinding
{
    /// <summary>The log text for a marked method of the wrong shape, followed by the method's name.</summary>
    public const string WrongShapeLog = "[PlumeView] 指定方法不符合规定，方法必须声明传参（EventArg） : ";

    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly PV_UIEventManager _bus;
    private readonly Dictionary<int, List<Action<EventArg>>> _handlers = new();

    private UIEventBinding(PV_UIEventManager bus) => _bus = bus;

    /// <summary>
    /// Binds every instance method of the listener's class (inherited ones too, but not the private methods of its
    /// bases) that carries <see cref="BindUIEvent"/> and takes exactly one <see cref="EventArg"/>. A marked method of
    /// another shape is not bound; it is logged when <paramref name="logWrongShape"/> is set.
    /// </summary>
    public static UIEventBinding Bind(object listener, PV_UIEventManager bus, bool logWrongShape = false)
    {
        var binding = new UIEventBinding(bus);
        foreach (var (method, mark) in MarkedMethods(listener.GetType()))
        {
            var parameters = method.GetParameters();
            if (parameters.Length != 1 || parameters[0].ParameterType != typeof(EventArg) || method.ContainsGenericParameters)
            {
                if (logWrongShape) Log.Error(WrongShapeLog + method.Name);
                continue;
            }
            var call = Caller(method, listener);
            // A handler object of its own per binding, so the bus never merges two listeners or two bindings.
            Action<EventArg> handler = arg => call(arg);
            bus.BindEvent(mark.EventCode, handler);
            if (!binding._handlers.TryGetValue(mark.EventCode, out var list)) binding._handlers[mark.EventCode] = list = new();
            list.Add(handler);
        }
        return binding;
    }

    private static readonly Dictionary<Type, (MethodInfo Method, BindUIEvent Mark)[]> _marksByType = new();

    /// <summary>The marked methods of a listener class, looked up once per class (views bind theirs on every creation).</summary>
    private static (MethodInfo Method, BindUIEvent Mark)[] MarkedMethods(Type type)
    {
        lock (_marksByType)
        {
            if (_marksByType.TryGetValue(type, out var marks)) return marks;
            var list = new List<(MethodInfo, BindUIEvent)>();
            foreach (var method in type.GetMethods(InstanceMethods))
                if (method.GetCustomAttribute<BindUIEvent>(inherit: true) is { } mark) list.Add((method, mark));
            return _marksByType[type] = list.ToArray();
        }
    }

    /// <summary>A call of the method that lets its failure through unwrapped; a result, if it has one, is dropped.</summary>
    private static Action<EventArg> Caller(MethodInfo method, object listener)
    {
        if (method.ReturnType == typeof(void)) return method.CreateDelegate<Action<EventArg>>(listener);
        return arg => method.Invoke(listener, BindingFlags.DoNotWrapExceptions, null, new object[] { arg }, null);
    }

    /// <summary>Codes and handlers bound, for the listener's own bookkeeping.</summary>
    public IReadOnlyDictionary<int, List<Action<EventArg>>> Handlers => _handlers;

    /// <summary>Unbinds every handler this binding made.</summary>
    public void UnbindAll()
    {
        foreach (var (code, handlers) in _handlers)
            foreach (var handler in handlers)
                _bus.UnBindEvent(code, handler);
        _handlers.Clear();
    }
}
