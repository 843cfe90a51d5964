/*
 * Checks EventArg, which carries the values of one event and hands them out by position and
 * requested type. A position that does not exist reads as the type's default, whereas a value that
 * is present but does not fit makes the read throw.
 */
using System.Numerics;
using PlumeView.Event;

namespace PlumeView.Tests.Event;

public class EventArgTests
{
    /// <summary>
    /// Normal is the zero member, hence what a missing position gives for this enum.
    /// </summary>
    private enum Coin { Normal, Perfect, Mission }

    [Fact]
    public void Missing_positions_read_as_zero_or_null()
    {
        var arg = new EventArg(5, "text");

        Assert.Equal(2, arg.Count);
        Assert.Equal(5, arg.GetValue<int>(0));
        Assert.Equal("text", arg.GetValue<string>(1));
        Assert.Equal(0, arg.GetValue<int>(5));
        Assert.Null(arg.GetValue<string>(5));
        Assert.Equal(Coin.Normal, arg.GetValue<Coin>(2));
        Assert.Equal(Vector3.Zero, arg.GetValue<Vector3>(2));
        // A negative index is treated like one past the end and does not throw.
        Assert.Equal(0, arg.GetValue<int>(-1));
        Assert.True(arg.IsNotNull(1));
        Assert.False(arg.IsNotNull(2));
        Assert.False(arg.IsNotNull(-1));
    }

    [Fact]
    public void Values_are_copied_from_the_senders_array()
    {
        var values = new object?[] { 1, null, Coin.Mission, new Vector3(1, 2, 3) };
        var arg = new EventArg(values);
        values[0] = 99;

        Assert.Equal(1, arg.GetValue<int>(0));
        Assert.False(arg.IsNotNull(1));
        Assert.Null(arg.GetValue<string>(1));
        Assert.Equal(Coin.Mission, arg.GetValue<Coin>(2));
        Assert.Equal(new Vector3(1, 2, 3), arg.GetValue<Vector3>(3));
    }

    [Fact]
    public void An_event_without_values_reads_as_empty()
    {
        // A bare null is taken as the whole array, not as one null value, so the count is 0.
        var arg = new EventArg(null);

        Assert.Equal(0, arg.Count);
        Assert.Equal(0, arg.GetValue<int>(0));
        Assert.Null(arg.GetValue<object>(0));
    }

    [Fact]
    public void A_value_of_another_type_fails_in_the_reader()
    {
        // A boxed long cannot be unboxed as an int. The stored null throws as well when read as an
        // int, unlike a missing position, which gives 0.
        var arg = new EventArg(5L, "x", null);

        Assert.Throws<InvalidCastException>(() => arg.GetValue<int>(0));
        Assert.Throws<InvalidCastException>(() => arg.GetValue<List<int>>(1));
        Assert.Throws<NullReferenceException>(() => arg.GetValue<int>(2));
    }
}
