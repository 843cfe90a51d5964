/*
 * Checks how UIEventBinding finds the marked methods of a listener and binds them to an event bus.
 * The nested listeners offer methods of right and wrong shape, and each writes its name to Calls
 * when it runs. A test binds a listener, sends codes on a bus of its own and compares Calls, or
 * captures the log to see which methods were refused.
 */
using Engine;
using PlumeView.Event;
using TestSupport;

namespace PlumeView.Tests.Event;

public class EventBindingTests
{
    private class BaseListener
    {
        public readonly List<string> Calls = new();

        [BindUIEvent(1)]
        protected void OnBaseProtected(EventArg arg) => Calls.Add("base protected");

        /// <summary>
        /// Private in the base class, so it is not bound for a derived listener; the protected
        /// method above is.
        /// </summary>
        [BindUIEvent(1)]
        private void OnBasePrivate(EventArg arg) => Calls.Add("base private");
    }

    private sealed class Listener : BaseListener
    {
        [BindUIEvent(1)]
        public void OnPublic(EventArg arg) => Calls.Add("public " + arg.GetValue<int>(0));

        [BindUIEvent(2)]
        private void OnPrivate(EventArg arg) => Calls.Add("private");

        /// <summary>
        /// This and OnNothing carry a mark but do not take exactly one EventArg, so they are
        /// refused.
        /// </summary>
        [BindUIEvent(2)]
        private void OnTwoValues(EventArg arg, int extra) => Calls.Add("two");

        [BindUIEvent(2)]
        private void OnNothing() => Calls.Add("none");

        /// <summary>
        /// A return value does not disqualify a method; it is simply dropped.
        /// </summary>
        [BindUIEvent(3)]
        private int OnWithResult(EventArg arg)
        {
            Calls.Add("result");
            return 1;
        }

        [BindUIEvent(4)]
        private void OnFailing(EventArg arg) => throw new ArgumentException("handler failed");

        private void OnNotMarked(EventArg arg) => Calls.Add("unmarked");
    }

    [Fact]
    public void Marked_methods_taking_one_event_argument_are_bound()
    {
        var bus = new PV_UIEventManager();
        var listener = new Listener();

        UIEventBinding.Bind(listener, bus);
        bus.SendEvent(1, 7);
        bus.SendEvent(2);
        bus.SendEvent(3);

        // Both sides are sorted, so the order in which methods of one listener are bound is left
        // open. Code 2 marks three methods, yet one runs.
        Assert.Equal(new[] { "base protected", "private", "public 7", "result" }, listener.Calls.Order());
    }

    [Fact]
    public void A_marked_method_of_another_shape_is_logged_by_name_when_asked()
    {
        using var log = new LogCapture();

        UIEventBinding.Bind(new Listener(), new PV_UIEventManager(), logWrongShape: true);
        // The second binding does not ask for logging, so each refused method appears once and not
        // twice.
        UIEventBinding.Bind(new Listener(), new PV_UIEventManager());

        Assert.Equal(new[]
        {
            "[PlumeView] 指定方法不符合规定，方法必须声明传参（EventArg） : OnNothing",
            "[PlumeView] 指定方法不符合规定，方法必须声明传参（EventArg） : OnTwoValues",
        }, log.Errors.Order());
    }

    [Fact]
    public void Unbinding_all_leaves_the_listener_deaf_and_other_listeners_bound()
    {
        var bus = new PV_UIEventManager();
        var first = new Listener();
        var second = new Listener();
        var binding = UIEventBinding.Bind(first, bus);
        UIEventBinding.Bind(second, bus);

        // Removes what this one Bind call added; the other listener's handlers on the same code
        // stay.
        binding.UnbindAll();
        bus.SendEvent(2);

        Assert.Empty(first.Calls);
        Assert.Equal(new[] { "private" }, second.Calls);
    }

    [Fact]
    public void Two_bindings_of_one_listener_are_two_handlers()
    {
        var bus = new PV_UIEventManager();
        var listener = new Listener();

        UIEventBinding.Bind(listener, bus);
        // Each Bind makes handlers the bus regards as different, so its rule against binding a
        // handler twice does not merge them.
        UIEventBinding.Bind(listener, bus);
        bus.SendEvent(2);

        Assert.Equal(new[] { "private", "private" }, listener.Calls);
    }

    [Fact]
    public void A_bound_method_that_fails_reaches_the_sender_unwrapped()
    {
        var bus = new PV_UIEventManager();
        UIEventBinding.Bind(new Listener(), bus);

        // Assert.Throws wants the exact type, so an exception wrapped by a reflective call would
        // fail here.
        Assert.Equal("handler failed", Assert.Throws<ArgumentException>(() => bus.SendEvent(4)).Message);
    }
}
