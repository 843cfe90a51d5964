/*
 * Checks the event bus: handlers are bound to a number and run in binding order when that number
 * is sent. Sending is synchronous, so a handler can change the bindings or send again in the
 * middle of a dispatch, and an exception from it ends up with the sender. Handlers write their
 * names to a shared list, and the tests compare that list.
 */
using PlumeView.Event;

namespace PlumeView.Tests.Event;

public class EventBusTests
{
    private const int Code = 7;
    private const int Other = 8;

    /// <summary>
    /// xUnit creates the class anew for each test and each theory case, so the bus and the list
    /// start empty.
    /// </summary>
    private readonly PV_UIEventManager _bus = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// Each call returns a new delegate, even for the same name. A test that binds twice or unbinds
    /// must therefore keep the delegate in a variable.
    /// </summary>
    private Action<EventArg> Recorder(string name) => _ => _calls.Add(name);

    [Fact]
    public void The_same_handler_bound_twice_is_called_once()
    {
        var h = Recorder("h");
        _bus.BindEvent(Code, h);
        _bus.BindEvent(Code, h);

        _bus.SendEvent(Code);

        Assert.Equal(new[] { "h" }, _calls);
    }

    [Fact]
    public void Handlers_run_in_binding_order_and_only_for_their_code()
    {
        _bus.BindEvent(Code, Recorder("a"));
        _bus.BindEvent(Other, Recorder("other"));
        _bus.BindEvent(Code, Recorder("b"));

        _bus.SendEvent(Code);
        _bus.SendEvent(12345);

        Assert.Equal(new[] { "a", "b" }, _calls);
    }

    public enum Change { UnbindSelf, UnbindLater, BindNew, PostNested }

    /// <summary>
    /// The strings are the calls of a first and a second send. Unbinding itself must not make h1
    /// cause h2 to be skipped; an h3 removed before its turn does not run. A handler bound during
    /// the dispatch still runs in it, and since h1 binds another one on each send, the second send
    /// ends with two h4. A nested send finishes before h2 starts.
    /// </summary>
    [Theory]
    [InlineData(Change.UnbindSelf, "h1 h3", "h2 h3")]
    [InlineData(Change.UnbindLater, "h1 h2", "h1 h2")]
    [InlineData(Change.BindNew, "h1 h2 h3 h4", "h1 h2 h3 h4 h4")]
    [InlineData(Change.PostNested, "h1 nested h2 h3", "h1 nested h2 h3")]
    public void Changes_made_by_a_handler_during_a_dispatch(Change change, string first, string second)
    {
        // Declared before the lambda because it refers to both; the variables are read when the
        // handler runs, by which time h3 is set.
        Action<EventArg>? h1 = null, h3 = null;
        var h4 = Recorder("h4");
        h1 = arg =>
        {
            _calls.Add("h1");
            switch (change)
            {
                case Change.UnbindSelf: _bus.UnBindEvent(Code, h1!); break;
                case Change.UnbindLater: _bus.UnBindEvent(Code, h3!); break;
                case Change.BindNew: _bus.BindEvent(Code, Recorder("h4")); break;
                case Change.PostNested: _bus.SendEvent(Other); break;
            }
        };
        h3 = Recorder("h3");
        _bus.BindEvent(Code, h1);
        _bus.BindEvent(Code, Recorder("h2"));
        _bus.BindEvent(Code, h3);
        _bus.BindEvent(Other, Recorder("nested"));

        _bus.SendEvent(Code);
        string afterFirst = string.Join(" ", _calls);
        _calls.Clear();
        _bus.SendEvent(Code);

        Assert.Equal(first, afterFirst);
        Assert.Equal(second, string.Join(" ", _calls));
    }

    [Fact]
    public void A_failing_handler_ends_the_dispatch_and_reaches_the_sender()
    {
        _bus.BindEvent(Code, _ => throw new InvalidOperationException("bad payload"));
        _bus.BindEvent(Code, Recorder("after"));

        var e = Assert.Throws<InvalidOperationException>(() => _bus.SendEvent(Code, 1));

        Assert.Equal("bad payload", e.Message);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Unbinding_what_is_not_bound_and_posting_to_nobody_do_nothing()
    {
        _bus.UnBindEvent(Code, Recorder("x"));
        _bus.SendEvent(Code, "value");
        _bus.BindEvent(Code, Recorder("x"));
        // A different delegate from the one bound above, so the binding stays and x is still
        // called.
        _bus.UnBindEvent(Code, Recorder("y"));
        _bus.SendEvent(Code);

        Assert.Equal(new[] { "x" }, _calls);
    }

    [Fact]
    public void Every_handler_of_one_post_sees_the_same_values()
    {
        var seen = new List<EventArg>();
        _bus.BindEvent(Code, a => seen.Add(a));
        _bus.BindEvent(Code, a => seen.Add(a));
        var arg = new EventArg(3, "x");

        _bus.SendEvent(Code, arg);
        _bus.SendEvent(Code, 4, null, GameEventCode.AddGold);

        // Two handlers and two sends: entries 0 and 1 belong to the first send, 2 and 3 to the
        // second. A ready EventArg is passed on as it is; loose values are wrapped once per send,
        // and the null counts among the three.
        Assert.Same(arg, seen[0]);
        Assert.Same(seen[2], seen[3]);
        Assert.Equal(3, seen[2].Count);
    }
}
