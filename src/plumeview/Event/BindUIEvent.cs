namespace PlumeView.Event;

/// <summary>Binds the marked method, which takes one <see cref="PlumeView.Event.EventArg"/>, to the event of <see cref="EventCode"/>.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class BindUIEvent : Attribute
{
    public int EventCode;

    public BindUIEvent(int eventCode) => EventCode = eventCode;
}
